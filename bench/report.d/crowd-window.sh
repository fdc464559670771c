#!/usr/bin/env bash
# The crowd demo's busiest second in the window under Xvfb (software GL), at 300 and 1,000 characters.
set -euo pipefail
cd "$(dirname "$0")/../.."
game=src/Vellmor.Desktop/bin/Release/net10.0/CrownedHorde.dll
[ -f "$game" ] || dotnet build src/Vellmor.Desktop -c Release -v q >/dev/null
for count in 300 1000; do
    goal=$([ "$count" = 300 ] && echo "at most 12 ms" || echo "at most 16.7 ms")
    data=$(mktemp -d)
    line=$(xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --demo crowd --count "$count" --seconds 20 --report \
        --data-dir "$data" 2>/dev/null | tail -n 1)
    rm -rf "$data"
    read -r busiest mean draw < <(python3 -c 'import json, sys; r = json.loads(sys.argv[1]); print(r["busiestSecondMs"], r["meanFrameMs"], r["meanDrawMs"])' "$line")
    printf '| crowd demo, %s characters, busiest second (mean %.1f ms, drawing %.1f ms): `--demo crowd --count %s --seconds 20 --report` under xvfb-run | %.1f ms | %s |\n' \
        "$count" "$mean" "$draw" "$count" "$busiest" "$goal"
done

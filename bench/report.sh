#!/usr/bin/env bash
# Runs the simulation benchmarks and prints every figure in one table, each with its goal and the command that gives it.
# BENCH_THREADS=1,2,4,8 adds the physics thread counts to measure. Every executable in bench/report.d/ adds rows of
# its own (the window's draw figures): it prints Markdown table rows "| figure | measured | goal | command |".
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

level_command="dotnet run -c Release --project bench/Vellmor.Bench -- --filter '*LevelBenchmarks*' --job short"
dotnet run -c Release --project bench/Vellmor.Bench -- --filter '*LevelBenchmarks*' --job short --exporters json \
    --artifacts "$out" > "$out/log.txt" 2>&1 || { tail -30 "$out/log.txt"; exit 1; }
json=$(ls "$out"/results/*LevelBenchmarks*.json | head -1)

# One line per case: method characters threads mean-ms bytes-per-step
jq -r '.Benchmarks[] | [.Method, (.Parameters | capture("characters=(?<c>[0-9]+)").c), (.Parameters | capture("threads=(?<t>[0-9]+)").t),
    (.Statistics.Mean / 1e6), (.Memory.BytesAllocatedPerOperation // 0)] | @tsv' "$json" > "$out/cases.tsv"
# The physics library's own step inside the level's steps, as the level benchmark prints it at its end.
sed -nE 's/.*level physics: characters=([0-9]+) threads=([0-9]+) library-step-ms=([0-9.]+).*/Library\t\1\t\2\t\3\t0/p' \
    "$out/log.txt" >> "$out/cases.tsv"

echo "| figure | measured | goal | command |"
echo "| --- | --- | --- | --- |"
awk -F'\t' -v cmd="$level_command" '
    { key = $2 " " $3; ms[$1, key] = $4; bytes[$1, key] = $5; keys[key] = 1 }
    END {
        for (key in keys) {
            split(key, k, " "); c = k[1]; t = k[2]
            goal = c >= 1000 ? 2.5 : 2
            printf "| level step, %d characters, %d thread(s) | %.2f ms | | %s |\n", c, t, ms["Level", key], cmd
            printf "| bare physics twin, %d characters, %d thread(s) | %.2f ms | | %s |\n", c, t, ms["Bare", key], cmd
            printf "| the library'"'"'s own step inside the level step (the same bodies, the same run), %d characters, %d thread(s) | %.2f ms | | %s |\n", c, t, ms["Library", key], cmd
            printf "| level step / the library'"'"'s step inside it, %d characters, %d thread(s) | %.2fx | at most %gx | %s |\n", c, t, ms["Level", key] / ms["Library", key], goal, cmd
            printf "| level step / bare twin, %d characters, %d thread(s) | %.2fx | (a copy walking circles: lighter than the level'"'"'s own contacts) | %s |\n", c, t, ms["Level", key] / ms["Bare", key], cmd
            printf "| allocated per level step, %d characters, %d thread(s) | %d B | 0 B | %s |\n", c, t, bytes["Level", key], cmd
        }
    }' "$out/cases.tsv" | sort -t'|' -k2,2V

for extra in bench/report.d/*; do
    [ -x "$extra" ] && "$extra"
done
exit 0

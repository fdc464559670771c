#!/usr/bin/env bash
# Runs the simulation benchmarks and prints every figure in one table, each with its goal and the command that gives it.
# BENCH_THREADS=1,2,4,8 adds the physics thread counts to measure. Every executable in bench/report.d/ adds rows of
# its own (the window's draw figures): it prints Markdown table rows "| figure | measured | goal |".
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

echo "Level figures: $level_command"
echo
echo "| figure | measured | goal |"
echo "| --- | --- | --- |"
awk -F'\t' '
    { key = $2 " " $3; ms[$1, key] = $4; bytes[$1, key] = $5; if (!(key in seen)) { seen[key] = 1; order[n++] = key } }
    END {
        for (i = 0; i < n; i++) {
            split(order[i], k, " "); c = k[1]; t = k[2]; key = order[i]
            goal = c >= 1000 ? 2.5 : 2
            where = sprintf("%d characters, %d thread%s", c, t, t == 1 ? "" : "s")
            printf "| level step, %s | %.2f ms | |\n", where, ms["Level", key]
            printf "| the physics library step inside it (the same bodies, the same run), %s | %.2f ms | |\n", where, ms["Library", key]
            printf "| level step / the physics library step inside it, %s | %.2fx | at most %gx |\n", where, ms["Level", key] / ms["Library", key], goal
            printf "| bare twin (a copy of the bodies, each walking a circle), %s | %.2f ms | |\n", where, ms["Bare", key]
            printf "| level step / bare twin, %s | %.2fx | (for reference: the copy has fewer contacts) |\n", where, ms["Level", key] / ms["Bare", key]
            printf "| allocated per level step, %s | %d B | 0 B |\n", where, bytes["Level", key]
        }
    }
    ' "$out/cases.tsv"

for extra in bench/report.d/*; do
    [ -x "$extra" ] && "$extra"
done
exit 0

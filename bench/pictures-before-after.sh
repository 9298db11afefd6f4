#!/usr/bin/env bash
# The pictures harness of an older commit and of this checkout, run in turn (old, new, old, new …)
# so both see the same machine load; prints one table with each picture's median before and after.
# Usage: bench/pictures-before-after.sh OLD_COMMIT [menu|all] [runs] [rounds]
# OLD_COMMIT is built in a scratch worktree with this checkout's bench/Bench laid over it.
set -euo pipefail
old_ref=${1:?usage: $0 OLD_COMMIT [menu|all] [runs] [rounds]}
which=${2:-all}
runs=${3:-3}
rounds=${4:-5}
here=$(cd "$(dirname "$0")/.." && pwd)
scratch=$(mktemp -d)
trap 'git -C "$here" worktree remove --force "$scratch/old" >/dev/null 2>&1 || true; rm -rf "$scratch"' EXIT

git -C "$here" worktree add --detach -q "$scratch/old" "$old_ref"
# The same harness on both sides: only the code it times differs.
tar -C "$here" --exclude=bin --exclude=obj -cf - bench/Bench | tar -C "$scratch/old" -xf -
for tree in "$scratch/old" "$here"; do
  dotnet build -c Release "$tree/bench/Bench" -v q -nologo >/dev/null
done
dll=bench/Bench/bin/Release/net10.0/Bench.dll
for run in $(seq "$runs"); do
  for side in old new; do
    tree=$([ "$side" = old ] && echo "$scratch/old" || echo "$here")
    dotnet "$tree/$dll" pictures "$which" "$rounds" >"$scratch/$side.$run.txt"
  done
done

python3 - "$scratch" "$runs" "$old_ref" <<'EOF'
import statistics, sys
scratch, runs, old_ref = sys.argv[1], int(sys.argv[2]), sys.argv[3]
def read(side):
    rows = {}
    for run in range(1, runs + 1):
        for line in open(f"{scratch}/{side}.{run}.txt"):
            cells = [c.strip() for c in line.strip().strip('|').split('|')]
            if len(cells) == 6 and cells[0] not in ('group', '---'):
                rows.setdefault((cells[0], cells[1]), []).append(float(cells[3]))
    return rows
old, new = read('old'), read('new')
print(f"pictures: median over {runs} runs of each build, taken in turn; before = {old_ref}, after = this checkout")
print("| group | picture | before ms | after ms | speed-up |")
print("|---|---|---|---|---|")
for key in old:
    if key not in new: continue
    b, a = statistics.median(old[key]), statistics.median(new[key])
    print(f"| {key[0]} | {key[1]} | {b:.2f} | {a:.2f} | {b / a:.1f}× |" if a > 0 else f"| {key[0]} | {key[1]} | {b:.2f} | {a:.2f} | |")
EOF

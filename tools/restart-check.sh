#!/usr/bin/env bash
# Plays `--headless --bot --frames FRAMES` for each seed, then starts the game again on the same save and
# compares the units (cell, type, level, absorbed) of the two state dumps. Exit 1 if any seed differs.
# Usage: tools/restart-check.sh [SEEDS=20] [FRAMES=3600]   (build first: dotnet build Minefold.slnx -c Release)
set -uo pipefail
ROOT=$(cd "$(dirname "$0")/.." && pwd)
GAME="$ROOT/src/Minefold/bin/Release/net10.0/Minefold"
SEEDS=${1:-20}
FRAMES=${2:-3600}
[ -x "$GAME" ] || { echo "restart-check: build first ($GAME is missing)"; exit 2; }
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
units() {
  python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(json.dumps(sorted((u["cell"],u["type"],u["level"],u["absorbed"]) for u in d["units"])))' "$1"
}
failed=0
for seed in $(seq 1 "$SEEDS"); do
  dir="$WORK/$seed"
  mkdir -p "$dir"
  "$GAME" --headless --bot --frames "$FRAMES" --seed "$seed" --save-dir "$dir" --dump-state "$dir/before.json" >/dev/null 2>"$dir/first.log" || { echo "seed $seed: the bot run failed"; cat "$dir/first.log"; failed=1; continue; }
  "$GAME" --headless --frames 10 --seed "$seed" --save-dir "$dir" --dump-state "$dir/after.json" >/dev/null 2>"$dir/second.log" || { echo "seed $seed: the restart failed"; failed=1; continue; }
  before=$(units "$dir/before.json")
  after=$(units "$dir/after.json")
  count=$(python3 -c 'import json,sys; print(len(json.loads(sys.argv[1])))' "$before")
  if [ "$before" == "$after" ]; then
    echo "seed $seed: same $count units"
  else
    echo "seed $seed: DIFFERENT"; echo "  before: $before"; echo "  after:  $after"; failed=1
  fi
done
exit $failed

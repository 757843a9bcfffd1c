#!/usr/bin/env bash
# Start-up and cold simulation of the built executable, each figure beside the same figure of a
# baseline build when one is given:
#   bench/scripts/coldstart.sh [BASELINE_DIR] [RUNS]
# - headless: process start to exit of `--headless --frames 1` (its first frame is its last);
# - window: the same for `--frames 1` in the window (needs DISPLAY; a fresh data directory, then the
#   same one again so that the pictures and sounds come from its cache);
# - cold bot run: game seconds per wall second of `--headless --autoplay --seed 13 --mode 2` in a fresh
#   process, from its own JSON line.
# It also checks that seeded runs print the same line as the baseline (timing fields left out).
set -uo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Skyvolt.Desktop -v q -nologo >/dev/null || exit 1
new=src/Skyvolt.Desktop/bin/Release/net10.0
base=${1:-}
runs=${2:-5}

seconds() {
  local out; out=$(mktemp)
  /usr/bin/time -o "$out" -f "%e" "$@" >/dev/null 2>&1
  tail -1 "$out"; rm -f "$out"
}
xreal() { "$1/Skyvolt.Desktop" --headless --autoplay --seed 13 --mode 2 2>/dev/null \
  | python3 -c 'import json,sys; d=json.loads(sys.stdin.read()); print(round(d["simSeconds"]*1000/d["wallMs"],1))'; }

measure() {
  local dir=$1 data
  data=$(mktemp -d)
  local h=() w=() wc=() x=()
  for _ in $(seq "$runs"); do
    h+=("$(seconds "$dir/Skyvolt.Desktop" --headless --frames 1)")
    x+=("$(xreal "$dir")")
    if [ -n "${DISPLAY:-}" ]; then
      local fresh; fresh=$(mktemp -d)
      w+=("$(seconds "$dir/Skyvolt.Desktop" --frames 1 --data-dir "$fresh")")
      # A longer run fills the cache; the next start reads it.
      "$dir/Skyvolt.Desktop" --frames 120 --data-dir "$data" >/dev/null 2>&1
      wc+=("$(seconds "$dir/Skyvolt.Desktop" --frames 1 --data-dir "$data")")
      rm -rf "$fresh"
    fi
  done
  rm -rf "$data"
  echo "  headless first frame (s): ${h[*]}"
  [ -n "${DISPLAY:-}" ] && echo "  window first frame, no cache (s): ${w[*]}" && echo "  window first frame, cached (s): ${wc[*]}"
  echo "  cold bot run (x real time): ${x[*]}"
}

lines() {
  for s in 1 13 77; do for m in 0 1 2; do
    "$1/Skyvolt.Desktop" --headless --autoplay --seed $s --mode $m 2>/dev/null | sed 's/"wallMs":[0-9.]*,//; s/"allocatedBytes":[0-9]*,//'
  done; done
}

echo "this build ($new)"; measure "$new"
if [ -n "$base" ]; then
  echo "baseline ($base)"; measure "$base"
  if diff <(lines "$base") <(lines "$new") >/dev/null; then echo "seeded runs: the same lines"; else echo "seeded runs: DIFFERENT lines"; exit 1; fi
fi

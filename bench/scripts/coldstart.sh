#!/usr/bin/env bash
# Start-up and cold simulation of the built executable, each figure beside the same figure of a
# baseline build when one is given:
#   bench/scripts/coldstart.sh [BASELINE_DIR] [RUNS]
# - headless: process start to exit of `--headless --frames 1` (its first frame is its last);
# - window: the same for `--frames 1` in the window (needs DISPLAY; a fresh data directory, then the
#   same one again so that the pictures and sounds come from its cache), and beside it the moment
#   the first frame was shown, from the start line of the log (process start to the buffer swap,
#   without the shutdown that follows);
# - cold bot run: game seconds per wall second of `--headless --autoplay --seed 13 --mode 2` in a fresh
#   process, from its own JSON line.
# The two builds' runs alternate, so that a machine whose load changes meanwhile weighs on both alike.
# Each figure is listed run by run, then as median [lowest-highest].
# It also checks that seeded runs print the same line as the baseline (timing fields left out).
set -uo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Skyvolt.Desktop -v q -nologo >/dev/null || exit 1
new=src/Skyvolt.Desktop/bin/Release/net10.0
base=${1:-}
runs=${2:-5}
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

seconds() {
  local out; out=$(mktemp)
  /usr/bin/time -o "$out" -f "%e" "$@" >/dev/null 2>&1
  tail -1 "$out"; rm -f "$out"
}
xreal() { "$1/Skyvolt.Desktop" --headless --autoplay --seed 13 --mode 2 2>/dev/null \
  | python3 -c 'import json,sys; d=json.loads(sys.stdin.read()); print(round(d["simSeconds"]*1000/d["wallMs"],1))'; }

# A window start: "<seconds to exit> <seconds to the first frame shown>".
window() {
  local out log; out=$(mktemp); log=$(mktemp)
  /usr/bin/time -o "$out" -f "%e" "$@" >/dev/null 2>"$log"
  local shown; shown=$(grep -o 'first frame shown at [0-9]*' "$log" | grep -o '[0-9]*$')
  echo "$(tail -1 "$out") $(python3 -c "print(round(${shown:-0}/1000, 3))")"
  rm -f "$out" "$log"
}

# One run of every figure for the build in $1, appended to the files named $2.*.
measure_once() {
  local dir=$1 tag=$2
  echo "$(seconds "$dir/Skyvolt.Desktop" --headless --frames 1)" >>"$results/$tag.headless"
  echo "$(xreal "$dir")" >>"$results/$tag.bot"
  if [ -n "${DISPLAY:-}" ]; then
    local fresh; fresh=$(mktemp -d)
    window "$dir/Skyvolt.Desktop" --frames 1 --data-dir "$fresh" >>"$results/$tag.cold"
    rm -rf "$fresh"
    window "$dir/Skyvolt.Desktop" --frames 1 --data-dir "$results/$tag.data" >>"$results/$tag.warm"
  fi
}

summary() { python3 - "$@" <<'PY'
import statistics, sys
label, path, column = sys.argv[1], sys.argv[2], int(sys.argv[3])
try:
    values = [float(line.split()[column]) for line in open(path) if line.strip()]
except FileNotFoundError:
    sys.exit()
print(f"  {label}: {' '.join(f'{v:g}' for v in values)}  -> median {statistics.median(values):g} [{min(values):g}-{max(values):g}]")
PY
}

report() {
  local tag=$1
  summary "headless first frame, to exit (s)" "$results/$tag.headless" 0
  summary "window first frame, no cache, to exit (s)" "$results/$tag.cold" 0
  summary "window first frame, no cache, shown (s)" "$results/$tag.cold" 1
  summary "window first frame, cached, to exit (s)" "$results/$tag.warm" 0
  summary "window first frame, cached, shown (s)" "$results/$tag.warm" 1
  summary "cold bot run (x real time)" "$results/$tag.bot" 0
}

builds=(new)
[ -n "$base" ] && builds+=(base)
for tag in "${builds[@]}"; do
  dir=$new; [ "$tag" = base ] && dir=$base
  # A longer run fills the cache; the cached starts read it.
  [ -n "${DISPLAY:-}" ] && mkdir -p "$results/$tag.data" && "$dir/Skyvolt.Desktop" --frames 120 --data-dir "$results/$tag.data" >/dev/null 2>&1
done
for _ in $(seq "$runs"); do
  for tag in "${builds[@]}"; do
    dir=$new; [ "$tag" = base ] && dir=$base
    measure_once "$dir" "$tag"
  done
done

echo "this build ($new)"; report new
if [ -n "$base" ]; then
  echo "baseline ($base)"; report base
fi
echo "load: $(uptime | sed 's/.*load average/load average/')"

lines() {
  for s in 1 13 77; do for m in 0 1 2; do
    "$1/Skyvolt.Desktop" --headless --autoplay --seed $s --mode $m 2>/dev/null | sed 's/"wallMs":[0-9.]*,//; s/"allocatedBytes":[0-9]*,//'
  done; done
}

if [ -n "$base" ]; then
  if diff <(lines "$base") <(lines "$new") >/dev/null; then echo "seeded runs: the same lines"; else echo "seeded runs: DIFFERENT lines"; exit 1; fi
fi

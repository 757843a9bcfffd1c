#!/usr/bin/env bash
# Bytes allocated in steady play in the window, by stage, beside a baseline build when one is given:
#   bench/scripts/steadyplay.sh [BASELINE_DIR] [SECONDS] [MODE] [SEED]
# The bot plays the hell mode (MODE 2) for SECONDS of game time (default 62: the barrage of stage 1,
# then stage 2's tank battle) in a window (needs DISPLAY). The run's line gives, per stage, the steady
# frames (three seconds into a round until it stops), the bytes allocated in them outside the drawing
# (input, the game, the sound) and the drawing's own; the whole run's steady figure (everything after
# its first three seconds, the stages' openings included) is printed for both builds. It exits 1 when a
# steady frame of this build allocated, in the drawing or outside it.
set -uo pipefail
cd "$(dirname "$0")/../.."
[ -n "${DISPLAY:-}" ] || { echo "steadyplay.sh needs DISPLAY (an X server or Xvfb)"; exit 2; }
dotnet build -c Release src/Skyvolt.Desktop -v q -nologo >/dev/null || exit 1
new=src/Skyvolt.Desktop/bin/Release/net10.0
base=${1:-}
seconds=${2:-62}
mode=${3:-2}
seed=${4:-13}

run() {
  local data; data=$(mktemp -d)
  "$1/Skyvolt.Desktop" --autoplay --mode "$mode" --seed "$seed" --seconds "$seconds" --data-dir "$data" 2>/dev/null
  rm -rf "$data"
}

report() {
  python3 -c '
import json, sys
d = json.loads(sys.stdin.read())
frames, steady = d["steadyFrames"], d["steadyAllocatedBytes"]
print(f"  whole run after 3 s: {steady} B over {frames} frames ({steady / max(frames, 1):.1f} B/frame)")
bad = 0
for s in d.get("steadyPlay", []):
    print("  stage %d steady play: %d B in %d of %d frames outside the drawing, %d B drawing, %d frames left out (a collection ran)"
          % (s["stage"], s["allocatedBytes"], s["allocatingFrames"], s["frames"], s["drawingBytes"], s.get("collectedFrames", 0)))
    bad += s["allocatedBytes"] + s["drawingBytes"]
sys.exit(1 if bad else 0)
'
}

echo "this build ($new), mode $mode, seed $seed, $seconds s"
run "$new" | report
status=$?
if [ -n "$base" ]; then
  echo "baseline ($base)"
  run "$base" | report
fi
exit $status

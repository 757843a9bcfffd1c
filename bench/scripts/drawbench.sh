#!/usr/bin/env bash
# The window's drawn frame beside a bare raylib program issuing the same draws, in the same run:
#   bench/scripts/drawbench.sh [BASELINE_TREE] [REPEATS]
# For each view (VIEWS, default "barrage stage4") and size (SIZES, default "1280x720 1920x1080") it runs
# `Skyvolt.Bench draw` with the game's renderer and with the bare one (BareRenderer.cs), REPEATS times
# (default 3) in turn, so a busy machine slows both alike, and prints the medians: the mean frame, its
# fastest tenth and its 95th percentile, how many of the frames missed 60 fps, the processor time of all
# the process's threads per frame (the software renderer's included) and of the thread that steps and
# draws alone (main), and the game's frame over the bare one's by the mean, by the fastest tenth and by
# the processor time (the last two move least when the machine is busy).
# Given BASELINE_TREE (a checkout with the same benchmark, e.g. a git worktree of an older commit), its
# game renderer is measured in the same turns too. Each run steps one game frame per drawn frame, uncapped,
# after WARMUP frames (default 600), over FRAMES frames (default 600). Needs DISPLAY, an X screen of at least
# the largest size (Xvfb :N -screen 0 1920x1080x24).
set -uo pipefail
cd "$(dirname "$0")/../.."
base=${1:-}
repeats=${2:-3}
views=${VIEWS:-barrage stage4}
sizes=${SIZES:-1280x720 1920x1080}
[ -n "${DISPLAY:-}" ] || { echo "drawbench: needs DISPLAY" >&2; exit 2; }

build() { dotnet build -c Release "$1/bench/Skyvolt.Bench" -v q -nologo >/dev/null || { echo "drawbench: build of $1 failed" >&2; exit 1; }; }
build .
[ -n "$base" ] && build "$base"

out=$(mktemp)
run() { # tree label view size renderer
  dotnet "$1/bench/Skyvolt.Bench/bin/Release/net10.0/Skyvolt.Bench.dll" draw --view "$3" --size "$4" --renderer "$5" \
    --warmup "${WARMUP:-600}" --frames "${FRAMES:-600}" 2>/dev/null | sed "s/^{/{\"build\":\"$2\",/" >>"$out"
}
for _ in $(seq "$repeats"); do
  for view in $views; do for size in $sizes; do
    run . this "$view" "$size" game
    run . this "$view" "$size" bare
    [ -n "$base" ] && run "$base" baseline "$view" "$size" game
  done; done
done

python3 - "$out" <<'PY'
import json, statistics, sys
rows = [json.loads(l) for l in open(sys.argv[1]) if l.startswith("{")]
def med(view, size, build, renderer, key):
    # An older baseline may not report every figure.
    v = [r[key] for r in rows if key in r and (r["view"], r["size"], r["build"], r["renderer"]) == (view, size, build, renderer)]
    return statistics.median(v) if v else None
print(f"{'view':8} {'size':10} {'drawn by':16} {'mean ms':>8} {'p10 ms':>7} {'p95 ms':>8} {'>16.7ms':>8} {'submit':>7} {'present':>8} {'cpu ms':>7} {'main':>6} {'x bare':>7} {'p10 x':>6} {'cpu x':>6}")
seen = []
for r in rows:
    k = (r["view"], r["size"])
    if k not in seen: seen.append(k)
for view, size in seen:
    bare = med(view, size, "this", "bare", "meanMs")
    bare_p10 = med(view, size, "this", "bare", "p10Ms")
    bare_cpu = med(view, size, "this", "bare", "cpuMs")
    for build, renderer, label in (("this", "game", "game"), ("baseline", "game", "game, baseline"), ("this", "bare", "bare raylib")):
        mean = med(view, size, build, renderer, "meanMs")
        if mean is None: continue
        frames = med(view, size, build, renderer, "frames")
        p10 = med(view, size, build, renderer, "p10Ms")
        cpu = med(view, size, build, renderer, "cpuMs")
        main = med(view, size, build, renderer, "mainCpuMs") or 0.0
        print(f"{view:8} {size:10} {label:16} {mean:8.2f} {p10:7.2f} {med(view, size, build, renderer, 'p95Ms'):8.2f} "
              f"{med(view, size, build, renderer, 'over60fps') / frames * 100:7.1f}% {med(view, size, build, renderer, 'submitMs'):7.2f} "
              f"{med(view, size, build, renderer, 'presentMs'):8.2f} {cpu:7.1f} {main:6.2f} {mean / bare:7.2f} {p10 / bare_p10:6.2f} {cpu / bare_cpu:6.2f}")
PY
rm -f "$out"

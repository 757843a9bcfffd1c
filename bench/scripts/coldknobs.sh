#!/usr/bin/env bash
# A fresh process's bot run under runtime settings, side by side and interleaved (so that the
# machine's load falls on every setting alike):
#   [EXE=path/to/Skyvolt.Desktop] bench/scripts/coldknobs.sh [ROUNDS] [SETTING...]
# Each SETTING is a space-separated list of environment variables ("-" is the build as shipped). Every
# round runs each setting once, in turn; the figure is game seconds per wall second of
# `--headless --autoplay --seed 13 --mode 2` from its own JSON line, and the median over the rounds is
# printed with the range.
set -uo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release src/Skyvolt.Desktop -v q -nologo >/dev/null || exit 1
exe=${EXE:-src/Skyvolt.Desktop/bin/Release/net10.0/Skyvolt.Desktop}
rounds=${1:-9}
shift || true
settings=("$@")
[ ${#settings[@]} -gt 0 ] || settings=("-" "DOTNET_TieredCompilation=0" "DOTNET_ReadyToRun=0" "DOTNET_TieredPGO=1" \
  "DOTNET_TC_CallCountThreshold=10" "DOTNET_OSR_HitLimit=2 DOTNET_TC_OnStackReplacement_InitialCounter=100")
out=$(mktemp)
for _ in $(seq "$rounds"); do
  for i in "${!settings[@]}"; do
    s=${settings[$i]}
    [ "$s" = "-" ] && s=""
    x=$(env $s "$exe" --headless --autoplay --seed 13 --mode 2 2>/dev/null \
      | python3 -c 'import json,sys; d=json.loads(sys.stdin.read()); print(round(d["simSeconds"]*1000/d["wallMs"],1))')
    echo "$i $x" >> "$out"
  done
done
python3 - "$out" "${settings[@]}" <<'PY'
import statistics, sys
rows = [l.split() for l in open(sys.argv[1])]
names = sys.argv[2:]
for i, name in enumerate(names):
    xs = sorted(float(x) for j, x in rows if int(j) == i)
    print(f"{statistics.median(xs):7.1f}x  ({xs[0]:.1f} to {xs[-1]:.1f})  {'as shipped' if name == '-' else name}")
PY
rm -f "$out"

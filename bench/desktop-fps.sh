#!/usr/bin/env bash
# Frame rate of the desktop build under Xvfb's software renderer: the generated system, the showcase, the stress scene
# (2,000 sprites, 200 world texts) and a late game (the generated system against three hard empires, 1,000 more ships
# built at its first frame), that late game through the open map view and zoomed out until every ship shows as its
# name, and the generated system through the open map, 600 frames each at 1280x720. A measurement, not a test: it
# never fails a build. STARSYSTEM_RESOLUTION=0.75 measures performance mode's smaller picture; STARSYSTEM_PROFILE=1
# adds a line of where each frame's drawing goes (=cpu: without waiting for the renderer); STARSYSTEM_SEED=5 plays
# the same game in 1/60 s steps, for comparing two builds on the same frames (its frame rates are not play's).
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${FRAMES:-600}"
size="${SIZE:-1280x720}"
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
dll=src/Desktop/bin/Release/net10.0/StarSystem.Desktop.dll
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
lines=1
if [ -n "${STARSYSTEM_PROFILE:-}" ]; then lines=2; fi
for scene in ${SCENES:-StarSystem SystemMap Showcase Stress LateGame LateGameMap LateGameLabels}; do
  printf '%-9s ' "$scene"
  STARSYSTEM_WINDOW="$size" xvfb-run -a -s "-screen 0 ${size}x24" \
    dotnet "$dll" --scene "$scene" --frames "$frames" --data "$data" 2>/dev/null | tail -n "$lines"
done

#!/usr/bin/env bash
# Writes one trace per committed replay (each stage and its AR variant), test stage, arena and menu, for comparing
# two builds byte for byte: a change that should not touch play (a refactor, a speed-up) must leave every file the
# same. Compare builds of the same content.
#
#   tools/trace-check.sh ZORIB_BIN REPO OUTDIR
#   e.g. build a detached worktree of the commit before the change in Release, run this with its
#   src/Zorib.Desktop/bin/Release/net10.0/zorib into /tmp/before, the changed build into /tmp/after, then
#   for f in /tmp/before/*; do cmp -s "$f" "/tmp/after/${f##*/}" || echo "differs: ${f##*/}"; done
set -u
bin=$1; repo=$2; out=$3; mkdir -p "$out"
cd "$repo"
# Each run starts as on a first launch, with progress and best times of its own: the user's saved ones (and what an
# earlier run saved) would otherwise show in the trace ("NEW BEST" against "BEST 1:08.60").
saves=$(mktemp -d); trap 'rm -rf "$saves"' EXIT
prefs() { mkdir -p "$saves/$1"; echo "$saves/$1/prefs.json"; }
for f in content/replays/Scene*.txt; do
  s=$(basename "$f" .txt); scene=${s%_wall}
  last=$(grep -oE '^[0-9]+(-[0-9]+)?' "$f" | sed 's/.*-//' | sort -n | tail -1)
  ticks=$((last + 400))
  "$bin" --headless --scene "$scene" --input "$f" --ticks $ticks --prefs "$(prefs "$s")" --trace "$out/$s.jsonl" >/dev/null 2>&1 &
  [[ $s == *_wall ]] || "$bin" --headless --scene "${scene}_AR" --input "$f" --ticks $ticks --prefs "$(prefs "${s}_AR")" --trace "$out/${s}_AR.jsonl" >/dev/null 2>&1 &
  wait
done
for t in content/stages/test_*.tmj docs/arenas/*.tmj; do
  "$bin" --headless --stage "$t" --ticks 1500 --prefs "$(prefs "stage_$(basename "$t" .tmj)")" --trace "$out/stage_$(basename "$t" .tmj).jsonl" >/dev/null 2>&1
done
for m in Intro Scene SceneAR Help Credit Reward Controls Over Finale FinaleAR Assist; do
  "$bin" --headless --scene $m --ticks 600 --prefs "$(prefs "menu_$m")" --trace "$out/menu_$m.jsonl" >/dev/null 2>&1
done

#!/usr/bin/env bash
# Every shipped stage and tileset saved again by the Tiled editor's command line must still play its replay to the same
# gate tick. Needs `tiled` (the editor's Linux package), so it is run by hand, not in CI. The files are re-saved in
# place and put back from git afterwards: it refuses to start over uncommitted changes under content/stages.
set -euo pipefail
cd "$(dirname "$0")/.."
command -v tiled >/dev/null || { echo "tiled is not installed (apt-get install tiled)" >&2; exit 2; }
if [[ -n "$(git status --porcelain --untracked-files=all -- content/stages)" ]]; then
    git status --porcelain --untracked-files=all -- content/stages >&2
    echo "content/stages has uncommitted changes; commit or stash them first" >&2
    exit 1
fi
out=$(mktemp -d)
trap 'git checkout -q -- content/stages; rm -rf "$out"' EXIT

dotnet build -c Release tools/Zorib.StageReport >/dev/null
dotnet run --no-build -c Release --project tools/Zorib.StageReport -- --gates > "$out/before.txt"

export QT_QPA_PLATFORM=offscreen
for f in content/stages/*.tsj; do tiled --export-tileset json "$f" "$f" 2>/dev/null; done
for f in content/stages/*.tmj; do tiled --export-map json "$f" "$f" 2>/dev/null; done
echo "re-saved by $(tiled --version 2>/dev/null): $(git status --porcelain -- content/stages | wc -l) of $(ls content/stages | wc -l) files changed bytes"

dotnet run --no-build -c Release --project tools/Zorib.StageReport -- --gates > "$out/after.txt"
if diff -u "$out/before.txt" "$out/after.txt"; then
    echo "every stage clears at the same gate tick:"
    cat "$out/after.txt"
else
    echo "a re-saved stage plays differently" >&2
    exit 1
fi

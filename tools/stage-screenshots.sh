#!/usr/bin/env bash
# Takes three screenshots of every stage and of its AR variant, each from the stage's committed replay at a quarter,
# half and three quarters of the ticks it takes to reach the gate, into docs/stages/, and writes docs/stages/README.md.
#
#   tools/stage-screenshots.sh                       # every stage
#   tools/stage-screenshots.sh Scene02_2 Scene04_2   # only these (the index still lists every stage's files)
#
# Needs xvfb-run. The gate ticks come from the stage report (tools/Zorib.StageReport --gates), which plays each
# replay headless first; a stage whose replay does not clear is left out with a line saying so.
set -euo pipefail
cd "$(dirname "$0")/.."

out=${OUT:-docs/stages}
mkdir -p "$out"
jobs=${JOBS:-4}
prefs_dir=$(mktemp -d)
trap 'rm -rf "$prefs_dir"' EXIT

dotnet build -c Release src/Zorib.Desktop -v quiet -nologo >/dev/null
gates=$(dotnet run --project tools/Zorib.StageReport -c Release -- --gates ${1:+--stages "$(IFS=,; echo "$*")"} 2>/dev/null || true)

shoot() {
    local scene=$1 replay=$2 ticks=$3 file=$4
    # A first run's store of its own for each shot: one shot's unlocks never change another's.
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build -c Release --project src/Zorib.Desktop -- \
        --scene "$scene" --input "content/replays/$replay.txt" --ticks "$ticks" \
        --prefs "$prefs_dir/$(basename "$file" .png).json" --screenshot "$file" >/dev/null 2>&1 \
        || echo "stage-screenshots: $file failed" >&2
}

running=0
while read -r stage gate; do
    [[ -n "$stage" ]] || continue
    if [[ "$gate" -lt 0 ]]; then
        echo "stage-screenshots: $stage: its replay does not reach the gate; no screenshots" >&2
        continue
    fi
    for part in 1 2 3; do
        ticks=$(( gate * part / 4 ))
        for variant in "" _AR; do
            shoot "$stage$variant" "$stage" "$ticks" "$out/${stage}${variant}_$part.png" &
            running=$((running + 1))
            if (( running >= jobs )); then wait -n || true; running=$((running - 1)); fi
        done
    done
    echo "$stage: ticks $((gate / 4)), $((gate / 2)), $((gate * 3 / 4)) of $gate"
done <<< "$gates"
wait

# The index lists what docs/stages holds, stage by stage, with the ticks the shots were taken at when known.
all=$(dotnet run --no-build --project tools/Zorib.StageReport -c Release -- --gates 2>/dev/null || true)
{
    echo "# Stage screenshots"
    echo
    echo "Three moments of every stage's committed replay (a quarter, half and three quarters of the ticks it takes to"
    echo "reach the gate), on the stage and on its AR variant, in the default 960 × 864 window. Taken with"
    echo "\`tools/stage-screenshots.sh\` (a stage's own: \`tools/stage-screenshots.sh Scene02_2\`), which plays"
    echo "\`--scene NAME --input content/replays/NAME.txt --ticks N --screenshot FILE\` under xvfb."
    while read -r stage gate; do
        [[ -n "$stage" ]] || continue
        echo
        if [[ "$gate" -ge 0 ]]; then
            echo "## $stage (gate at tick $gate)"
        else
            echo "## $stage"
        fi
        echo
        echo "| | quarter | half | three quarters |"
        echo "| --- | --- | --- | --- |"
        for variant in "" _AR; do
            row="| ${stage}${variant} |"
            for part in 1 2 3; do
                f="${stage}${variant}_$part.png"
                if [[ -f "$out/$f" ]]; then row+=" ![${stage}${variant} $part]($f) |"; else row+=" (none) |"; fi
            done
            echo "$row"
        done
    done <<< "$all"
} > "$out/README.md"
echo "wrote $out/README.md"

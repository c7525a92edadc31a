#!/usr/bin/env bash
# Builds the linux-x64 archive, unpacks it into an empty folder and runs it from there with no .NET on PATH:
# a headless autopilot run, then a window screenshot under a virtual screen.
set -euo pipefail
cd "$(dirname "$0")/.."
start=$(date +%s)
archive=$(bash tools/publish.sh linux-x64 | tail -n 1 | cut -d' ' -f1)
echo "archive: $archive, $(stat -c %s "$archive") bytes"

place=$(mktemp -d)
trap 'rm -rf "$place"' EXIT
tar -C "$place" -xzf "$archive"
game=$(find "$place" -maxdepth 2 -name Zelvo -type f)
mkdir "$place/nothing"
# no SDK and no shared runtime to fall back on: only what the archive holds
bare=(env PATH="$place/nothing" DOTNET_ROOT="$place/nothing" HOME="$place")

out=$("${bare[@]}" "$game" --headless --autopilot --seed 3 --data-dir "$place/data-headless")
echo "autopilot: $out"
case "$out" in *'"result":'*) ;; *) echo "published build: the autopilot printed no run" >&2; exit 1 ;; esac

xvfb-run -a -s "-screen 0 1280x1024x24" "${bare[@]}" "$game" --frames 150 --data-dir "$place/data-window" \
  --screenshot "$place/shot.png" >/dev/null 2>&1 || { echo "published build: the window run failed" >&2; tail -n 20 "$place/data-window/zelvo.log" >&2; exit 1; }
size=$(stat -c %s "$place/shot.png")
if [ "$size" -lt 10000 ]; then echo "published build: the screenshot is nearly empty ($size bytes)" >&2; exit 1; fi
mkdir -p artifacts && cp "$place/shot.png" artifacts/published-linux-x64.png
echo "published linux-x64 build ran without the SDK: autopilot and a $size-byte screenshot, in $(( $(date +%s) - start )) s"

#!/usr/bin/env bash
# A build anyone can run without the .NET SDK: self-contained (the runtime and raylib's native library inside),
# ReadyToRun so the first frame comes fast, with the content, the licences and, on Linux, a .desktop file and
# the icon. Writes artifacts/Zelvo-<version>-<RID>.tar.gz (a .zip for win-x64).
# Usage: tools/publish.sh linux-x64|win-x64|osx-arm64
set -euo pipefail
rid="${1:-}"
case "$rid" in
  linux-x64|win-x64|osx-arm64) ;;
  *) echo "usage: tools/publish.sh linux-x64|win-x64|osx-arm64" >&2; exit 2 ;;
esac
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Zelvo/Zelvo.csproj | head -n 1)
name="Zelvo-$version-$rid"
stage="artifacts/stage/$name"
rm -rf "$stage"
mkdir -p "$stage"

dotnet publish src/Zelvo/Zelvo.csproj -c Release -r "$rid" --self-contained true \
  -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
  -o "$stage" --nologo -v quiet

cp -r content "$stage/content"
cp tools/packaging/README.txt "$stage/README.txt"
mkdir -p "$stage/licenses"
cp tools/packaging/licenses/* "$stage/licenses/"
packages="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
# the physics library ships its licence file inside its package
jitter=$(find "$packages/jitter2" -maxdepth 2 -name LICENSE 2>/dev/null | sort | tail -n 1 || true)
if [ -n "$jitter" ]; then cp "$jitter" "$stage/licenses/Jitter2-LICENSE.txt"; fi
notices=$(find "$packages/microsoft.netcore.app.runtime.$rid" -iname 'THIRD-PARTY-NOTICES*' 2>/dev/null | head -n 1 || true)
if [ -n "$notices" ]; then cp "$notices" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"; fi
if [ "$rid" = linux-x64 ]; then
  cp tools/packaging/zelvo.desktop "$stage/zelvo.desktop"
  cp content/icon.png "$stage/zelvo.png"
  cp tools/packaging/install-desktop-entry.sh "$stage/install-desktop-entry.sh"
fi

mkdir -p artifacts
if [ "$rid" = win-x64 ]; then
  out="artifacts/$name.zip"
  rm -f "$out"
  (cd artifacts/stage && python3 -m zipfile -c "../$name.zip" "$name")
else
  out="artifacts/$name.tar.gz"
  tar -C artifacts/stage -czf "$out" "$name"
fi
echo "$out $(du -h "$out" | cut -f1)"

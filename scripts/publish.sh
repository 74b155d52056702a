#!/usr/bin/env bash
# Builds the game for players: self-contained (no .NET needed on the player's machine), one executable file beside
# the window library and the content folders. Usage: scripts/publish.sh RID OUTDIR, RID one of linux-x64, win-x64,
# osx-arm64. The version comes from Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")/.."

if [ $# -ne 2 ]; then
  echo "usage: scripts/publish.sh RID OUTDIR   (RID: linux-x64, win-x64 or osx-arm64)" >&2
  exit 2
fi
rid=$1
out=$2
case "$rid" in
  linux-x64|win-x64|osx-arm64) ;;
  *) echo "publish: unsupported RID '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
esac

mkdir -p "$out"
dotnet publish src/Rallypoint/Rallypoint.csproj -c Release -r "$rid" --self-contained true \
  -p:PublishSingleFile=true -p:DebugType=none -p:DebugSymbols=false -o "$out" -nologo -v quiet

if [ "$rid" = linux-x64 ]; then
  cp packaging/linux/rallypoint.desktop packaging/linux/rallypoint.svg packaging/linux/install-desktop-entry.sh "$out/"
  chmod +x "$out/install-desktop-entry.sh" "$out/Rallypoint"
fi
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
echo "published Rallypoint $version for $rid into $out ($(du -sh "$out" | cut -f1))"

#!/usr/bin/env bash
# Builds the self-contained game for each target and packs it as artifacts/Tinsora-<version>-<rid>.tar.gz (.zip for
# Windows), plus the content server for linux-x64. Usage: scripts/publish.sh [RID...] (default: every target).
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 linux-arm64 win-x64 osx-arm64)
version=$(dotnet msbuild src/Tinsora/Tinsora.csproj -getProperty:Version)
mkdir -p artifacts
failed=()

for rid in "${rids[@]}"; do
  dir="artifacts/publish/Tinsora-$rid"
  rm -rf "$dir"
  if ! dotnet publish src/Tinsora -p:PublishProfile="$rid" -v q -nologo; then
    echo "publish $rid: failed"; failed+=("$rid"); continue
  fi
  # Raylib-cs ships no native raylib for some targets (linux-arm64); such a folder cannot open its window.
  if ! ls "$dir" | grep -q -E '^(lib)?raylib\.(so|dll|dylib)$'; then
    echo "publish $rid: no native raylib for this target, not archived"; failed+=("$rid"); continue
  fi
  name="Tinsora-$version-$rid"
  rm -f "artifacts/$name.tar.gz" "artifacts/$name.zip"
  if [[ $rid == win-* ]]; then
    (cd "$dir" && zip -qr "../../$name.zip" .)
    echo "publish $rid: artifacts/$name.zip"
  else
    tar -czf "artifacts/$name.tar.gz" -C artifacts/publish --transform "s|^Tinsora-$rid|$name|" "Tinsora-$rid"
    echo "publish $rid: artifacts/$name.tar.gz"
  fi
done

if [ ${#rids[@]} -eq 4 ]; then
  server="artifacts/publish/Tinsora.ContentServer-linux-x64"
  rm -rf "$server"
  dotnet publish src/Tinsora.ContentServer -p:PublishProfile=linux-x64 -v q -nologo
  tar -czf "artifacts/Tinsora.ContentServer-$version-linux-x64.tar.gz" -C artifacts/publish "Tinsora.ContentServer-linux-x64"
  echo "publish content server: artifacts/Tinsora.ContentServer-$version-linux-x64.tar.gz"
fi

if [ ${#failed[@]} -gt 0 ]; then
  echo "not published: ${failed[*]}"; exit 1
fi

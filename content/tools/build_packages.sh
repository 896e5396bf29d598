#!/usr/bin/env bash
# Rebuilds the built-in content packages from the source art: renders the grids, then packs, checks and draws a
# contact sheet for every rendered package. Run from anywhere; stops at the first failure.
set -euo pipefail
cd "$(dirname "$0")/../.."

python3 content/tools/render_art.py
dotnet build src/Tinsora.Packer -v q -nologo
packer() { dotnet run --no-build --project src/Tinsora.Packer -- "$@"; }

shipped=src/Tinsora/assets/packages
mkdir -p "$shipped"
# render_art.py rebuilds content/build/png from scratch, so its folders are exactly the packages the art names.
for source in content/build/png/*/; do
  package=$(basename "$source")
  packer pack "$source" -o "$shipped/$package.zip"
  packer check "$shipped/$package.zip"
  packer list "$shipped/$package.zip"
  packer sheet "$shipped/$package.zip" -o "content/build/sheet_$package.png"
done

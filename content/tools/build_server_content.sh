#!/usr/bin/env bash
# Rebuilds the package files of the sample content-server folder, content/server/android/, from the grids in
# content/server-art/, then checks that every package the hand-edited lists (months/, dailyrewards.txt,
# redownloads.txt) name was built. Run from anywhere; stops at the first failure.
set -euo pipefail
cd "$(dirname "$0")/../.."

rendered=content/build/server-png
served=content/server/android
python3 content/tools/render_art.py --art content/server-art --out "$rendered" --sheet content/build/server-sheet.png
dotnet build src/Tinsora.Packer -v q -nologo
packer() { dotnet run --no-build --project src/Tinsora.Packer -- "$@"; }

# From scratch, so a package whose art is gone does not linger.
rm -rf "$served"
mkdir -p "$served"
for source in "$rendered"/*/; do
  package=$(basename "$source")
  # Named exactly as the game asks for it, "android/<package name>", so the folder can go on a static server as is.
  packer pack "$source" -o "$served/$package"
  packer check "$served/$package"
  packer list "$served/$package"
done

listed=$( (grep -hv '^[[:space:]]*\(#\|$\)' content/server/months/*.txt content/server/dailyrewards.txt || true;
           awk '!/^[[:space:]]*#/ && NF { print $2 }' content/server/redownloads.txt) | tr -d '\r' | sort -u)
missing=0
for name in $listed; do
  if [ ! -f "$served/$name" ]; then
    echo "error: the lists name $name, but no grid in content/server-art/ has 'package: $name'" >&2
    missing=1
  fi
done
exit "$missing"

#!/usr/bin/env bash
# Makes the player's archives: dist/critter-caravan-<version>-<rid>.tar.gz (.zip for Windows),
# each holding a self-contained publish of the program (it runs without .NET installed), a
# player's README, the licences, and on Linux a desktop entry with the icon.
#
#   bash tools/release.sh                 # this machine's platform
#   bash tools/release.sh linux-x64 win-x64 osx-arm64
#
# A platform whose native window library is missing from its publish is refused: an archive
# without it could not open its window.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

program=src/Desktop
native_for() {
  case "$1" in
    win-*) echo raylib.dll ;;
    osx-*) echo libraylib.dylib ;;
    *) echo libraylib.so ;;
  esac
}

if [ $# -eq 0 ]; then
  arch=$(uname -m)
  case "$arch" in x86_64) arch=x64 ;; aarch64|arm64) arch=arm64 ;; esac
  case "$(uname -s)" in Darwin) set -- "osx-$arch" ;; *) set -- "linux-$arch" ;; esac
fi

version=$(dotnet msbuild "$program" -getProperty:Version -p:Configuration=Release)
mkdir -p dist
status=0
for rid in "$@"; do
  name="critter-caravan-$version-$rid"
  stage=$(mktemp -d)
  out="$stage/$name"
  echo "release: publishing $rid"
  if ! dotnet publish "$program" -c Release -r "$rid" -o "$out" -nologo -v quiet >"$stage/publish.log" 2>&1; then
    echo "release: $rid: the publish failed; its log follows" >&2
    cat "$stage/publish.log" >&2
    rm -rf "$stage"
    status=1
    continue
  fi
  native=$(native_for "$rid")
  if [ ! -f "$out/$native" ]; then
    echo "release: $rid: no $native in the publish (the bindings package ships none for this platform); no archive made" >&2
    rm -rf "$stage"
    status=1
    continue
  fi
  # Debug symbols and the libraries' API documentation stay out of a player's archive.
  find "$out" -maxdepth 1 \( -name '*.pdb' -o -name 'Caravan.*.xml' -o -name 'Raylib-cs.xml' \) -delete

  cp LICENSE "$out/LICENSE"
  mkdir -p "$out/licenses"
  cp licenses/*.txt licenses/README.md "$out/licenses/"
  cp content/resources/fonts/LICENSE-DejaVu.txt "$out/licenses/DejaVu.txt"
  runtime_pack=$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid" -mindepth 1 -maxdepth 1 -type d | sort -V | tail -1)
  cp "$runtime_pack/LICENSE.TXT" "$out/licenses/dotnet-LICENSE.txt"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$out/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  # The player's README: its own start, then the controls and where progress is kept exactly as
  # the repository's README says them.
  {
    sed "s/@VERSION@/$version/g" tools/release/README.txt
    for section in "Controls" "Where progress is kept"; do
      echo
      awk -v h="## $section" '$0 == h { on = 1; print; next } on && /^## / { exit } on { print }' README.md
    done
  } > "$out/README.txt"

  case "$rid" in
    linux-*)
      cp content/icon.png "$out/critter-caravan.png"
      cp tools/release/critter-caravan.desktop "$out/critter-caravan.desktop"
      cp tools/release/install-desktop-entry.sh "$out/install-desktop-entry.sh"
      chmod +x "$out/caravan" "$out/install-desktop-entry.sh"
      ;;
  esac

  case "$rid" in
    win-*)
      archive="$root/dist/$name.zip"
      rm -f "$archive"
      (cd "$stage" && python3 -m zipfile -c "$archive" "$name")
      ;;
    *)
      archive="$root/dist/$name.tar.gz"
      tar -C "$stage" -czf "$archive" "$name"
      ;;
  esac
  rm -rf "$stage"
  echo "release: $archive ($(du -h "$archive" | cut -f1))"
done
exit $status

#!/usr/bin/env bash
# Builds the game for every system it ships on, each self-contained and compiled ahead of time (ReadyToRun), and
# packs each into artifacts/release/: a .tar.gz for Linux (with the menu entry and icon), a .zip for Windows (the
# icon is in the exe) and a .zip holding Tandem.app for macOS. Each carries the licence texts of what it bundles.
# Give target names (linux-x64 ...) to build only those. Needs the .NET SDK, tar and zip.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
all=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
targets=("${@:-${all[@]}}")
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Tandem.Desktop/Tandem.Desktop.csproj)
release="$root/artifacts/release"
stage="$release/stage"
command -v zip >/dev/null || { echo "build-all: zip is not installed (apt-get install zip)" >&2; exit 1; }
mkdir -p "$release"

# The licence texts of the .NET runtime come with its runtime pack, of the exact version that is bundled.
runtime_licences() {
  local pack
  pack=$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$1" -maxdepth 1 -mindepth 1 -type d | sort -V | tail -n 1)
  cp "$pack/LICENSE.TXT" "$2/dotnet-runtime.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$2/dotnet-runtime-third-party-notices.txt"
}

# The interface's faces go beside the program, so the game looks the same on every system (Debian's fonts-dejavu-core).
fonts_folder=$(dirname "$(fc-match -f '%{file}' 'DejaVu Sans' 2>/dev/null || true)")
for face in DejaVuSans.ttf DejaVuSans-Bold.ttf; do
  [ -f "$fonts_folder/$face" ] || { echo "build-all: $face not found (apt-get install fonts-dejavu-core)" >&2; exit 1; }
done
fonts() {
  install -d "$1/fonts"
  install -m 644 "$fonts_folder/DejaVuSans.ttf" "$fonts_folder/DejaVuSans-Bold.ttf" "$1/fonts/"
}

licences() {
  mkdir -p "$2"
  cp packaging/licenses/*.txt "$2/"
  runtime_licences "$1" "$2"
}

for rid in "${targets[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) echo "build-all: unknown target '$rid' (one of: ${all[*]})" >&2; exit 2 ;; esac
  echo "== $rid"
  dir="$stage/$rid"
  rm -rf "$dir"
  name="tandem-$version-$rid"
  case "$rid" in
    linux-*)
      app="$dir/$name"
      dotnet publish src/Tandem.Desktop -c Release -r "$rid" --self-contained -o "$app" -nologo -v q
      rm -f "$app"/*.pdb
      install -m 644 packaging/tandem.desktop packaging/tandem.png "$app/"
      install -m 755 packaging/linux/install.sh "$app/"
      fonts "$app"
      licences "$rid" "$app/licenses"
      tar -C "$dir" -czf "$release/$name.tar.gz" "$name"
      echo "$release/$name.tar.gz"
      ;;
    win-*)
      app="$dir/$name"
      dotnet publish src/Tandem.Desktop -c Release -r "$rid" --self-contained -o "$app" -nologo -v q
      rm -f "$app"/*.pdb
      fonts "$app"
      licences "$rid" "$app/licenses"
      rm -f "$release/$name.zip"
      (cd "$dir" && zip -qr "$release/$name.zip" "$name")
      echo "$release/$name.zip"
      ;;
    osx-*)
      bundle="$dir/Tandem.app"
      dotnet publish src/Tandem.Desktop -c Release -r "$rid" --self-contained -o "$bundle/Contents/MacOS" -nologo -v q
      rm -f "$bundle/Contents/MacOS"/*.pdb
      fonts "$bundle/Contents/MacOS"
      mkdir -p "$bundle/Contents/Resources"
      install -m 644 packaging/tandem.icns "$bundle/Contents/Resources/"
      licences "$rid" "$bundle/Contents/Resources/licenses"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$bundle/Contents/Info.plist"
      printf 'APPL????' > "$bundle/Contents/PkgInfo"
      rm -f "$release/$name.zip"
      (cd "$dir" && zip -qry "$release/$name.zip" Tandem.app)
      echo "$release/$name.zip"
      ;;
  esac
done

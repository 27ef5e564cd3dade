#!/usr/bin/env bash
# Builds Loot Lane's release archives into dist/ (LOOTLANE_DIST moves it):
#   release/build.sh                  all four platforms: linux-x64, win-x64, osx-x64, osx-arm64
#   release/build.sh linux-x64 ...    only the ones named
# Each archive, loot-lane-VERSION-PLATFORM, is self-contained (the player needs no .NET), holds the assets, the
# game's font and icon, a player's README and the licences of all it ships, and is checked by check.sh once packed.
# The version is the build's own (Version in Directory.Build.props). Missing Debian tools are installed with apt-get.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/.." && pwd)
dist=${LOOTLANE_DIST:-$root/dist}
all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "release: unknown platform \"$rid\" (one of: ${all[*]})" >&2; exit 2 ;;
  esac
done

# The Debian package of every tool a platform's files need.
packages=()
want() { command -v "$1" >/dev/null 2>&1 || packages+=("$2"); }
want tar tar
want gzip gzip
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-*) want desktop-file-validate desktop-file-utils ;;
    win-*) want icotool icoutils; want zip zip; want unzip unzip ;;
    osx-*) want png2icns icnsutils; want zip zip; want unzip unzip ;;
  esac
done
if [ "${#packages[@]}" -gt 0 ]; then
  mapfile -t packages < <(printf '%s\n' "${packages[@]}" | sort -u)
  if [ "$(id -u)" -ne 0 ]; then
    echo "release: needs ${packages[*]}: sudo apt-get install ${packages[*]}" >&2
    exit 1
  fi
  echo "release: installing ${packages[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
fi

# The publish's bin/ and obj/ go under dist/, so a release build never disturbs the developer's own.
export LOOTLANE_BUILD_ROOT="$dist/.build"
app="$root/src/App/App.csproj"
version=$(dotnet msbuild "$app" -getProperty:Version)
runtime=$(dotnet msbuild "$app" -getProperty:BundledNETCoreAppPackageVersion)
jitter=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' "$root/Directory.Packages.props")
# The plotting library of the balance report and the drawing and text libraries it brings, as the build resolves them.
resolved=$(dotnet list "$app" package --include-transitive 2>/dev/null)
version_of() { awk -v name="$1" '$1 == ">" && $2 == name { print $NF }' <<<"$resolved"; }
scottplot=$(version_of ScottPlot)
skia=$(version_of SkiaSharp)
harfbuzz=$(version_of HarfBuzzSharp)
packs=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
work="$dist/.work"
rm -rf "$work"
mkdir -p "$work"
echo "release: Loot Lane $version for ${rids[*]}"

# The icon, drawn by the game itself, at every size, and the platforms' icon files made from it.
if ! written=$(dotnet run --project "$app" -c Release -v q -- --write-icons "$work/icons" 2>&1); then
  echo "$written" >&2
  exit 1
fi
png() { echo "$work/icons/loot-lane-$1.png"; }
for rid in "${rids[@]}"; do
  case "$rid" in
    win-*) [ -f "$work/loot-lane.ico" ] || icotool -c -o "$work/loot-lane.ico" "$(png 16)" "$(png 24)" "$(png 32)" "$(png 48)" "$(png 64)" "$(png 128)" -r "$(png 256)" ;;
    osx-*) [ -f "$work/loot-lane.icns" ] || png2icns "$work/loot-lane.icns" "$(png 16)" "$(png 32)" "$(png 48)" "$(png 128)" "$(png 256)" "$(png 512)" >/dev/null ;;
  esac
done

# The player's README and the licence of everything an archive ships: the .NET runtime of its platform, the
# libraries, the native window and database libraries, and the font.
extras() {
  local stage=$1 rid=$2 pack
  sed "s/@VERSION@/$version/" "$here/README.txt" >"$stage/README.txt"
  mkdir -p "$stage/licenses"
  cp "$here"/licenses/*.txt "$stage/licenses/"
  cp "$root/assets/Fonts/LICENSE" "$stage/licenses/DejaVu-fonts.txt"
  cp "$packs/jitter2/$jitter/LICENSE" "$stage/licenses/Jitter2.txt"
  cp "$packs/jitter2/$jitter/THIRD-PARTY-NOTICES.txt" "$stage/licenses/Jitter2-third-party-notices.txt"
  cp "$packs/scottplot/$scottplot/Notices/LICENSE.txt" "$stage/licenses/ScottPlot.txt"
  cp "$packs/scottplot/$scottplot/Notices/NOTICES.txt" "$stage/licenses/ScottPlot-notices.txt"
  cp "$packs/skiasharp/$skia/LICENSE.txt" "$stage/licenses/SkiaSharp.txt"
  cp "$packs/harfbuzzsharp/$harfbuzz/LICENSE.txt" "$stage/licenses/HarfBuzzSharp.txt"
  local natives
  case "$rid" in
    linux-*) natives=linux.nodependencies ;;
    win-*) natives=win32 ;;
    osx-*) natives=macos ;;
  esac
  cp "$packs/skiasharp.nativeassets.$natives/$skia/THIRD-PARTY-NOTICES.txt" "$stage/licenses/SkiaSharp-third-party-notices.txt"
  cp "$packs/harfbuzzsharp.nativeassets.${natives%.nodependencies}/$harfbuzz/THIRD-PARTY-NOTICES.txt" "$stage/licenses/HarfBuzzSharp-third-party-notices.txt"
  pack="$packs/microsoft.netcore.app.runtime.$rid/$runtime"
  cp "$pack/LICENSE.TXT" "$stage/licenses/dotnet-runtime.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-runtime-third-party-notices.txt"
}

mkdir -p "$dist"
for rid in "${rids[@]}"; do
  name="loot-lane-$version-$rid"
  out="$work/publish-$rid"
  stage="$work/$name"
  windows=()
  case "$rid" in win-*) windows=("-p:ApplicationIcon=$work/loot-lane.ico") ;; esac
  echo "release: publishing $rid"
  dotnet publish "$app" -c Release -r "$rid" --self-contained -p:PublishSingleFile=true -p:DebugType=none \
    "${windows[@]}" -o "$out" -v q --nologo
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      cp -R "$out"/. "$stage/"
      cp "$here/linux/loot-lane.desktop" "$here/linux/install.sh" "$stage/"
      for size in 16 24 32 48 64 128 256 512; do
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$(png "$size")" "$stage/icons/hicolor/${size}x${size}/apps/loot-lane.png"
      done
      extras "$stage" "$rid"
      archive="$dist/$name.tar.gz"
      tar -C "$work" --owner=0 --group=0 -czf "$archive" "$name"
      ;;
    win-*)
      cp -R "$out"/. "$stage/"
      extras "$stage" "$rid"
      archive="$dist/$name.zip"
      rm -f "$archive"
      (cd "$work" && zip -qr -X "$archive" "$name")
      ;;
    osx-*)
      # A bundle: the program and its native libraries in MacOS, the assets and the icon in Resources.
      contents="$stage/Loot Lane.app/Contents"
      mkdir -p "$contents/MacOS" "$contents/Resources"
      find "$out" -mindepth 1 -maxdepth 1 ! -name assets -exec cp -R {} "$contents/MacOS/" \;
      cp -R "$out/assets" "$contents/Resources/"
      cp "$work/loot-lane.icns" "$contents/Resources/"
      sed "s/@VERSION@/$version/g" "$here/macos/Info.plist" >"$contents/Info.plist"
      printf 'APPL????' >"$contents/PkgInfo"
      extras "$stage" "$rid"
      archive="$dist/$name.zip"
      rm -f "$archive"
      (cd "$work" && zip -qr -X -y "$archive" "$name")
      ;;
  esac
  "$here/check.sh" "$archive"
done
rm -rf "$work"
echo "release: done; the archives are in $dist"

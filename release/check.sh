#!/usr/bin/env bash
# Checks one release archive's contents: release/check.sh dist/loot-lane-VERSION-PLATFORM.(tar.gz|zip)
# The executable for its platform, the native libraries, the assets with the font, the icon files, the player's
# README, the licences, and the launcher files: the .desktop entry (validated), the Windows icon and version
# resources, the macOS bundle's Info.plist. Prints what is wrong and exits 1, or one line and exits 0.
set -euo pipefail
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
file=$(basename "$archive")
case "$file" in
  *.tar.gz) name=${file%.tar.gz} ;;
  *.zip) name=${file%.zip} ;;
  *) echo "check: $file is not a release archive" >&2; exit 2 ;;
esac
version=$(sed -E 's/^loot-lane-([^-]+)-.*/\1/' <<<"$name")
rid=${name#loot-lane-"$version"-}
temp=$(mktemp -d)
trap 'rm -rf "$temp"' EXIT
case "$file" in
  *.tar.gz) tar -C "$temp" -xzf "$archive" ;;
  *.zip) unzip -q "$archive" -d "$temp" ;;
esac
top="$temp/$name"
problems=0
fail() { echo "check: $file: $*" >&2; problems=$((problems + 1)); }
has() { [ -f "$top/$1" ] || fail "no $1"; }
# hex FILE BYTES WHAT: FILE starts with BYTES (in hex).
hex() { [ -f "$top/$1" ] && [ "$(head -c "$(( ${#2} / 2 ))" "$top/$1" | od -An -tx1 | tr -d ' \n')" = "$2" ] || fail "$1 is not $3"; }

[ -d "$top" ] || { echo "check: $file: no top folder $name" >&2; exit 1; }
grep -q "Loot Lane $version" "$top/README.txt" 2>/dev/null || fail "README.txt does not name version $version"
for licence in dotnet-runtime dotnet-runtime-third-party-notices raylib Raylib-cs Jitter2 Jitter2-third-party-notices \
  Microsoft.Data.Sqlite SQLitePCLRaw SQLite System.CommandLine DejaVu-fonts ScottPlot ScottPlot-notices SkiaSharp \
  SkiaSharp-third-party-notices HarfBuzzSharp HarfBuzzSharp-third-party-notices; do
  [ -s "$top/licenses/$licence.txt" ] || fail "no licence licenses/$licence.txt"
done

assets_in() {
  for asset in config.json develop_params.json HomeLocation.json Levels/1.json Fonts/DejaVuSans.ttf Fonts/DejaVuSans-Bold.ttf Fonts/LICENSE; do
    has "$1/$asset"
  done
}

case "$rid" in
  linux-*)
    hex LootLane 7f454c46 "an ELF executable"
    [ -x "$top/LootLane" ] || fail "LootLane is not executable"
    has libraylib.so
    has libe_sqlite3.so
    assets_in assets
    for size in 16 24 32 48 64 128 256 512; do
      hex "icons/hicolor/${size}x${size}/apps/loot-lane.png" 89504e47 "a PNG"
    done
    desktop-file-validate "$top/loot-lane.desktop" || fail "loot-lane.desktop does not validate"
    [ -x "$top/install.sh" ] || fail "install.sh is missing or not executable"
    ;;
  win-*)
    hex LootLane.exe 4d5a "a Windows executable"
    has raylib.dll
    has e_sqlite3.dll
    assets_in assets
    # Resource type 14 is the icon group, 16 the version information.
    resources=$(wrestool -l "$top/LootLane.exe" 2>/dev/null || true)
    grep -q -- "--type=14" <<<"$resources" || fail "LootLane.exe carries no icon"
    grep -q -- "--type=16" <<<"$resources" || fail "LootLane.exe carries no version information"
    # The PE header's subsystem (at 0x5C past the header's start) is 2 for a windowed program, 3 for a console one.
    pe=$(od -An -tu4 -j60 -N4 "$top/LootLane.exe" | tr -d ' ')
    [ "$(od -An -tu2 -j$((pe + 92)) -N2 "$top/LootLane.exe" | tr -d ' ')" = 2 ] || fail "LootLane.exe would open a console window"
    wrestool -x --raw --type=16 "$top/LootLane.exe" 2>/dev/null | tr -d '\0' | grep -q "ProductVersion$version" \
      || fail "LootLane.exe's version information does not say $version"
    ;;
  osx-*)
    contents="Loot Lane.app/Contents"
    hex "$contents/MacOS/LootLane" cffaedfe "a 64-bit Mach-O executable"
    [ -x "$top/$contents/MacOS/LootLane" ] || fail "the bundle's LootLane is not executable"
    # macOS runs no unsigned program on Apple silicon; the build signs it ad hoc (the signature's magic number).
    LC_ALL=C grep -q -a $'\xfa\xde\x0c\xc0' "$top/$contents/MacOS/LootLane" || fail "the bundle's LootLane is not signed"
    has "$contents/MacOS/libraylib.dylib"
    has "$contents/MacOS/libe_sqlite3.dylib"
    assets_in "$contents/Resources/assets"
    hex "$contents/Resources/loot-lane.icns" 69636e73 "an icns icon"
    plist="$top/$contents/Info.plist"
    for pair in CFBundleExecutable=LootLane CFBundleIdentifier=game.lootlane.LootLane CFBundleIconFile=loot-lane.icns \
      CFBundleShortVersionString="$version" CFBundleVersion="$version" CFBundlePackageType=APPL LSMinimumSystemVersion=14.0; do
      key=${pair%%=*}
      grep -A1 "<key>$key</key>" "$plist" 2>/dev/null | grep -q "<string>${pair#*=}</string>" || fail "Info.plist has no $key ${pair#*=}"
    done
    ;;
  *) fail "unknown platform $rid" ;;
esac

if [ "$problems" -gt 0 ]; then
  exit 1
fi
echo "check: $file holds the game for $rid, version $version, with its assets, font, icons, licences and launcher files"

#!/usr/bin/env bash
# Makes the game's packaged builds: self-contained (no .NET needed where they run), trimmed, for
# 64-bit Linux and Windows, named with the game's version:
#
#   dist/cellblock-VERSION-linux-x64.tar.gz   cellblock (compiled to native code ahead of time: it shows
#                                             its first frame in about half the time of ReadyToRun),
#                                             libraylib.so, libe_sqlite3.so, install.sh, icons/,
#                                             README.md (for players), LICENSE
#   dist/cellblock-VERSION-win-x64.zip        cellblock.exe (carrying the icon; ReadyToRun, as native
#                                             code for Windows cannot be made on Linux), raylib.dll,
#                                             the game's libraries, README.md, LICENSE
#
# Usage: scripts/package.sh [OUTPUT_FOLDER]   (default: dist/ in the repository)
# Check the archives with scripts/check-package.sh.
set -euo pipefail

# The native build links with the system's C compiler and zlib; the Windows archive is a zip.
for tool in zip gcc; do
    command -v "$tool" >/dev/null || { echo "package.sh: $tool is missing (apt-get install zip gcc zlib1g-dev)" >&2; exit 1; }
done

root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$root/obj/package
project=$root/src/Desktop/Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)

# The icon, drawn by the game itself.
dotnet build "$project" -c Release -v quiet -nologo
rm -rf "$work"
dotnet "$root/src/Desktop/bin/Release/net10.0/cellblock.dll" --make-icons "$work/icons"

for rid in linux-x64 win-x64; do
    name=cellblock-$version-$rid
    stage=$work/$name
    echo "== $name"
    case $rid in
        linux-x64) how=(-p:PublishAot=true) ;;
        win-x64) how=(-p:PublishTrimmed=true "-p:ApplicationIcon=$work/icons/cellblock.ico") ;;
    esac
    dotnet publish "$project" -c Release -r "$rid" --self-contained "${how[@]}" -v quiet -nologo -o "$stage"
    rm -f "$stage"/*.pdb "$stage"/*.dbg
    cp "$root/packaging/README.md" "$root/LICENSE" "$stage/"
    case $rid in
        linux-x64)
            cp "$root/packaging/install.sh" "$stage/"
            mkdir -p "$stage/icons"
            cp "$work/icons/"cellblock-*.png "$stage/icons/"
            rm -f "$out/$name.tar.gz"
            tar -C "$work" -czf "$out/$name.tar.gz" "$name"
            echo "made $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
            ;;
        win-x64)
            rm -f "$out/$name.zip"
            (cd "$work" && zip -qr "$out/$name.zip" "$name")
            echo "made $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
            ;;
    esac
done

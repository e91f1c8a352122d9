#!/usr/bin/env bash
# Builds the archives players download: a self-contained, precompiled build of the game for each platform,
# with its content, icon, licence and third-party notices, named after the version in Directory.Build.props.
#
#   tools/publish.sh                      all three: linux-x64, win-x64, osx-arm64
#   tools/publish.sh linux-x64            only the platforms named
#   tools/publish.sh --out DIR [RID...]   archives into DIR (default: artifacts/release)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/artifacts/release"
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) [ $# -ge 2 ] || { echo "publish: --out needs a folder" >&2; exit 2; }; out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
        --out=*) out=$(mkdir -p "${1#--out=}" && cd "${1#--out=}" && pwd); shift ;;
        -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
        *) echo "publish: unknown platform or option '$1' (known: linux-x64, win-x64, osx-arm64, --out DIR)" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

command -v dotnet >/dev/null || { echo "publish: the .NET 10 SDK is needed to build (dotnet not on PATH)" >&2; exit 1; }
for rid in "${rids[@]}"; do
    case "$rid" in win-*|osx-*) command -v zip >/dev/null || { echo "publish: 'zip' is needed for the $rid archive (apt-get install zip)" >&2; exit 1; } ;; esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild "$root/src/Desktop/Bramblewild.Desktop.csproj" -getProperty:Version)
[ -n "$version" ] || { echo "publish: could not read Version from Directory.Build.props" >&2; exit 1; }
pack="$root/tools/packaging"
stage="$out/stage"
mkdir -p "$out"
rm -rf "$stage"

step=0
total=${#rids[@]}
started=$SECONDS
say() { printf '[%d/%d] %-9s %s\n' "$step" "$total" "$rid" "$*"; }

# Player-facing how-to inside each archive; the README's "Download and play" says the same.
howto() {
    case "$1" in
        linux-x64) printf '%s\n' "Bramblewild $version for Linux (x64)" "" \
            "Start the game:     ./bramblewild        (from this folder, or double-click it in a file manager)" \
            "Add it to the menu: ./install-desktop-entry.sh" \
            "Needs OpenGL (any current desktop). Saves live in ~/.local/share/bramblewild." \
            "Options: ./bramblewild --help. Licences: LICENSE, THIRD-PARTY-NOTICES.txt." ;;
        win-x64) printf '%s\r\n' "Bramblewild $version for Windows (x64)" "" \
            "Start the game: double-click bramblewild.exe." \
            "Windows may warn about an unknown publisher the first time: choose More info, then Run anyway." \
            "Saves live in %USERPROFILE%\\.local\\share\\bramblewild." \
            "Options: bramblewild.exe --help (from a terminal). Licences: LICENSE, THIRD-PARTY-NOTICES.txt." ;;
        osx-arm64) printf '%s\n' "Bramblewild $version for macOS (Apple silicon)" "" \
            "Drag Bramblewild.app to Applications and open it." \
            "The app is not notarised: the first time, macOS refuses it. Open System Settings > Privacy & Security" \
            "and choose Open Anyway (or Control-click the app, then Open), or run:" \
            "    xattr -dr com.apple.quarantine Bramblewild.app" \
            "Saves live in ~/.local/share/bramblewild. Licences: LICENSE, THIRD-PARTY-NOTICES.txt." ;;
    esac
}

for rid in "${rids[@]}"; do
    step=$((step + 1))
    name="bramblewild-$version-$rid"
    dir="$stage/$name"
    bin="$stage/publish-$rid"
    t0=$SECONDS
    say "publishing (self-contained, ReadyToRun)..."
    if ! dotnet publish "$root/src/Desktop/Bramblewild.Desktop.csproj" -c Release -r "$rid" -o "$bin" -nologo -v:quiet \
        > "$stage.$rid.log" 2>&1; then
        cat "$stage.$rid.log" >&2
        echo "publish: the $rid build failed (full output above)" >&2
        exit 1
    fi
    mkdir -p "$dir"
    case "$rid" in
        linux-x64)
            cp -a "$bin/." "$dir/"
            cp "$root/src/Desktop/Icon/bramblewild.png" "$dir/"
            cp "$pack/bramblewild.desktop" "$pack/install-desktop-entry.sh" "$dir/"
            chmod +x "$dir/bramblewild" "$dir/install-desktop-entry.sh"
            howto "$rid" > "$dir/README.txt"
            archive="$out/$name.tar.gz"
            say "packing $(basename "$archive")..."
            rm -f "$archive"
            tar -C "$stage" -czf "$archive" "$name"
            ;;
        win-x64)
            cp -a "$bin/." "$dir/"
            howto "$rid" > "$dir/README.txt"
            archive="$out/$name.zip"
            say "packing $(basename "$archive")..."
            rm -f "$archive"
            (cd "$stage" && zip -qr9 "$archive" "$name")
            ;;
        osx-arm64)
            app="$dir/Bramblewild.app/Contents"
            mkdir -p "$app/MacOS" "$app/Resources"
            cp -a "$bin/." "$app/MacOS/"
            chmod +x "$app/MacOS/bramblewild"
            cp "$root/src/Desktop/Icon/bramblewild.icns" "$app/Resources/"
            sed "s/@VERSION@/$version/g" "$pack/Info.plist" > "$app/Info.plist"
            printf 'APPL????' > "$app/PkgInfo"
            cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.txt" "$dir/"
            howto "$rid" > "$dir/README.txt"
            archive="$out/$name.zip"
            say "packing $(basename "$archive")..."
            rm -f "$archive"
            # zip -y keeps any symbolic links as links, as macOS expects inside a bundle.
            (cd "$stage" && zip -qry9 "$archive" "$name")
            ;;
    esac
    say "done: $(du -h "$archive" | cut -f1) in $((SECONDS - t0)) s"
done

rm -rf "$stage" "$stage".*.log
echo "Archives for Bramblewild $version in $out ($((SECONDS - started)) s):"
for rid in "${rids[@]}"; do ls "$out"/bramblewild-"$version"-"$rid".* | sed 's/^/  /'; done

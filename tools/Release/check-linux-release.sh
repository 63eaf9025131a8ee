#!/usr/bin/env bash
# Builds the Linux download with the release command, unpacks it into an empty folder and plays
# it as a player's machine would: no .NET SDK on the path, nothing but the unpacked folder.
# Needs xvfb-run for the window run. CI runs it; it is also the check before publishing a release.
set -euo pipefail
cd "$(dirname "$0")/../.."

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
say() { printf 'release check: %s\n' "$*"; }
fail() { printf 'release check FAILED: %s\n' "$*" >&2; exit 1; }

dotnet run --project tools/Release -c Release -- --rid linux-x64 --out "$out/release"

archive=$(ls "$out"/release/CrystalCannon-*-linux-x64.tar.gz)
name=$(basename "$archive" .tar.gz)
version=${name#CrystalCannon-}
version=${version%-linux-x64}
mkdir "$out/player" "$out/home"
tar -xzf "$archive" -C "$out/player"
game="$out/player/$name/CrystalCannon"

# A player's environment: a home of its own, and a PATH with no SDK (nor anything else) on it.
player=(env -i "HOME=$out/home" "PATH=$out/no-sdk" "XDG_DATA_HOME=$out/home/data" "XDG_STATE_HOME=$out/home/state")
if "${player[@]}" /bin/sh -c 'command -v dotnet' >/dev/null 2>&1; then
  fail "dotnet is still reachable in the player's environment"
fi

printed=$("${player[@]}" "$game" --version)
[ "$printed" = "CrystalCannon $version" ] || fail "--version printed \"$printed\", not \"CrystalCannon $version\""
say "--version prints \"$printed\" with no SDK on the path"

for scene in MainMenu Level1.1 Runner; do
  log="$out/$scene.log"
  "${player[@]}" "$game" --headless --scene "$scene" --frames 600 --fixed-dt 0.0166667 --prefs "$out/prefs.json" --log "$log" >/dev/null 2>&1 \
    || { cat "$log" >&2; fail "the headless run of $scene did not end cleanly"; }
  grep -q "quitting after 600 frames" "$log" || { cat "$log" >&2; fail "$scene did not play 600 frames"; }
  if grep -q "^ERROR:" "$log"; then cat "$log" >&2; fail "$scene logged an error"; fi
  say "$scene plays 600 frames headless"
done

# One run in a window under a virtual display, with a screenshot of what it drew.
shot="$out/shot.png"
xvfb-run -a -s "-screen 0 1280x720x24" /bin/sh -c \
  'exec env -i HOME="$1" PATH="$2" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$3" --frames 120 --screenshot "$4" --prefs "$5" --log "$6"' \
  sh "$out/home" "$out/no-sdk" "$game" "$shot" "$out/prefs.json" "$out/window.log" >/dev/null 2>&1 \
  || { cat "$out/window.log" >&2; fail "the window run did not end cleanly"; }
[ -f "$shot" ] || { cat "$out/window.log" >&2; fail "the window run wrote no screenshot"; }
[ "$(head -c 8 "$shot" | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ] || fail "the screenshot is not a PNG"
# A blank 1280x720 picture packs into a few kilobytes; the drawn menu takes far more.
size=$(stat -c %s "$shot")
[ "$size" -gt 30000 ] || fail "the screenshot is only $size bytes: nothing was drawn"
grep -q "first frame drawn" "$out/window.log" || fail "the window run drew no frame"
say "the window opens and draws ($(grep -o 'first frame drawn [0-9.]* s after launch' "$out/window.log"); screenshot $size bytes)"
say "ok: $(basename "$archive"), $(stat -c %s "$archive") bytes"

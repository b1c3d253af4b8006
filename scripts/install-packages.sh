#!/usr/bin/env bash
# Installs the missing system packages for "play" (OpenGL and X11) or for "test" (also a virtual display and a mouse for it).
# Only Debian and its relatives are known here; elsewhere it does nothing.
set -euo pipefail
command -v apt-get >/dev/null || exit 0

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2)
[ "$1" = play ] || packages+=(xvfb xauth xdotool)

missing=()
for package in "${packages[@]}"; do
  [[ $(dpkg-query --show --showformat '${Status}' "$package" 2>/dev/null) == *"ok installed"* ]] || missing+=("$package")
done
[ ${#missing[@]} -gt 0 ] || exit 0

echo "Installing ${missing[*]}..." >&2
as_root=(env DEBIAN_FRONTEND=noninteractive)
[ "$(id -u)" = 0 ] || as_root=(sudo "${as_root[@]}")
"${as_root[@]}" apt-get update -qq
"${as_root[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null

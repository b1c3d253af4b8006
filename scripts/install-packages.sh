#!/usr/bin/env bash
# Installs the missing system packages for "play" (OpenGL and X11) or for "test" (also a virtual display, a mouse for it, and
# PostgreSQL for the server's second run of tests). Only Debian and its relatives are known here; elsewhere it does nothing.
set -euo pipefail
command -v apt-get >/dev/null || exit 0

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2)
optional=()
[ "$1" = play ] || packages+=(xvfb xauth xdotool)
[ "$1" = play ] || optional+=(postgresql)

installed() { [[ $(dpkg-query --show --showformat '${Status}' "$1" 2>/dev/null) == *"ok installed"* ]]; }
missing=()
for package in "${packages[@]}"; do
  installed "$package" || missing+=("$package")
done
missing_optional=()
for package in "${optional[@]}"; do
  installed "$package" || missing_optional+=("$package")
done
[ $((${#missing[@]} + ${#missing_optional[@]})) -gt 0 ] || exit 0

as_root=(env DEBIAN_FRONTEND=noninteractive)
[ "$(id -u)" = 0 ] || as_root=(sudo "${as_root[@]}")
apt_install() { "${as_root[@]}" apt-get install -y -qq --no-install-recommends "$@" >/dev/null; }

echo "Installing ${missing[*]} ${missing_optional[*]}..." >&2
if [ ${#missing[@]} -gt 0 ]; then
  "${as_root[@]}" apt-get update -qq
  apt_install "${missing[@]}"
else
  "${as_root[@]}" apt-get update -qq || true
fi
# Without these, only the tests that need them are skipped.
[ ${#missing_optional[@]} -eq 0 ] || apt_install "${missing_optional[@]}" \
  || echo "${missing_optional[*]} could not be installed." >&2

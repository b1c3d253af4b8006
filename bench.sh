#!/usr/bin/env bash
# Measures the game in Release and prints one "name value" line for each figure. "./bench.sh GROUP" runs one group.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)

if ! log=$(dotnet build "$root/bench" --configuration Release --verbosity quiet --nologo 2>&1); then
  echo "$log" >&2
  exit 1
fi

bench=(dotnet "$root/artifacts/bin/Duskmoor.Bench/release/Duskmoor.Bench.dll" "$@")
# A virtual display keeps the figures comparable, and the window off the desktop.
if command -v xvfb-run >/dev/null; then
  exec xvfb-run --auto-servernum --server-args="-screen 0 1280x1024x24" "${bench[@]}"
fi
exec "${bench[@]}"

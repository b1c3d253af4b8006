#!/usr/bin/env bash
# Builds the game if anything changed and opens it. Arguments pass through; "./run.sh server" runs the server alone.
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)
output=$root/artifacts/game
stamp=$root/artifacts/release.stamp

if ! command -v dotnet >/dev/null; then
  echo "Duskmoor Hunters needs the .NET 10 SDK: https://dotnet.microsoft.com/download" >&2
  exit 1
fi

if [ "${1:-}" != server ] && [ -n "${DISPLAY:-}" ]; then
  "$root/scripts/install-packages.sh" play || true
fi

if [ ! -f "$stamp" ] || [ ! -f "$output/DuskmoorHunters.dll" ] \
  || [ -n "$(find "$root/src" "$root"/*.props -newer "$stamp" -print -quit)" ]; then
  echo "Building Duskmoor Hunters..." >&2
  "$root/scripts/publish.sh" "$root/src/desktop" "$output"
  touch "$stamp"
fi

exec dotnet "$output/DuskmoorHunters.dll" "$@"

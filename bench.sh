#!/usr/bin/env bash
# Measures the game in Release and prints one "name value" line for each figure. "./bench.sh GROUP" runs one group;
# options for the game may follow, as in "./bench.sh frame --tiles FOLDER --location LAT,LON".
set -euo pipefail
root=$(cd "$(dirname "$0")" && pwd)

"$root/scripts/publish.sh" "$root/bench" "$root/artifacts/bench"

# The server group measures PostgreSQL too, on a throwaway cluster that writes to disk as a real one would.
bench=("$root/scripts/with-postgres.sh" --durable --always dotnet "$root/artifacts/bench/Duskmoor.Bench.dll" "$@")
# A virtual display keeps the figures comparable, and the window off the desktop.
if command -v xvfb-run >/dev/null; then
  exec xvfb-run --auto-servernum --server-args="-screen 0 1280x1024x24" "${bench[@]}"
fi
exec "${bench[@]}"

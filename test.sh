#!/usr/bin/env bash
# Installs what is missing, checks the formatting, builds with warnings as errors and runs every test, and then the server's
# tests once more on a throwaway PostgreSQL cluster. Arguments pass through to "dotnet test", for example: ./test.sh --filter Duel
set -euo pipefail
cd "$(dirname "$0")"

scripts/install-packages.sh test
dotnet format whitespace . --folder --exclude artifacts --verify-no-changes
dotnet build --configuration Release --nologo --verbosity quiet
# A failing group does not hide the groups after it; the script fails at the end.
failed=0
if [ $# -gt 0 ]; then
  dotnet test --configuration Release --no-build --nologo "$@" || failed=1
  scripts/with-postgres.sh dotnet test tests/server --configuration Release --no-build --nologo "$@" || failed=1
else
  # Each game that a test runs keeps its own copy of the game's code in the test process, so the game's tests run in several
  # short processes rather than in one that would hold them all: two lanes side by side, each running its groups one after
  # another. The group "*" takes whatever the others did not name, so that no test is left out; "@server" runs the server's
  # tests on SQLite and "@postgres" once more on a throwaway PostgreSQL cluster. The lanes take about as long as each other.
  lanes=("Screens Tutorial;LiveServices Map Model;Duel DuelScreen" "Pvp Shell;*;@server;@postgres")
  rest=()
  for lane in "${lanes[@]}"; do
    for area in ${lane//[;*]/ }; do
      [[ $area == @* ]] && continue
      rest+=("FullyQualifiedName!~Duskmoor.Tests.$area.")
    done
  done
  logs=$(mktemp -d)
  run_lane() {
    local lane=$1 status=0 group filter
    IFS=';' read -ra groups <<<"$lane"
    for group in "${groups[@]}"; do
      if [ "$group" = "@server" ]; then
        dotnet test tests/server --configuration Release --no-build --nologo || status=1
        continue
      elif [ "$group" = "@postgres" ]; then
        scripts/with-postgres.sh dotnet test tests/server --configuration Release --no-build --nologo || status=1
        continue
      elif [ "$group" = "*" ]; then
        filter=$(IFS='&'; echo "${rest[*]}")
      else
        filter=$(for area in $group; do printf '%s|' "FullyQualifiedName~Duskmoor.Tests.$area."; done)
        filter=${filter%|}
      fi
      dotnet test tests/game --configuration Release --no-build --nologo --filter "$filter" || status=1
    done
    return $status
  }
  pids=()
  for index in "${!lanes[@]}"; do
    run_lane "${lanes[$index]}" >"$logs/$index.log" 2>&1 &
    pids+=($!)
  done
  for index in "${!pids[@]}"; do
    wait "${pids[$index]}" || failed=1
    cat "$logs/$index.log"
  done
  rm -rf "$logs"
fi
exit "$failed"

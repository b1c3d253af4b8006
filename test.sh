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
else
  dotnet test tests/server --configuration Release --no-build --nologo || failed=1
  # Each game that a test runs keeps its own copy of the game's code in the test process, so the game's tests run in a few
  # processes one after another rather than in one that would hold them all. The last takes whatever the others did not.
  groups=("Screens Tutorial" "Duel DuelScreen Pvp" "Shell LiveServices Map Model")
  rest=()
  for group in "${groups[@]}"; do
    filter=()
    for area in $group; do
      filter+=("FullyQualifiedName~Duskmoor.Tests.$area.")
      rest+=("FullyQualifiedName!~Duskmoor.Tests.$area.")
    done
    dotnet test tests/game --configuration Release --no-build --nologo --filter "$(IFS='|'; echo "${filter[*]}")" || failed=1
  done
  dotnet test tests/game --configuration Release --no-build --nologo --filter "$(IFS='&'; echo "${rest[*]}")" || failed=1
fi
scripts/with-postgres.sh dotnet test tests/server --configuration Release --no-build --nologo "$@" || failed=1
exit "$failed"

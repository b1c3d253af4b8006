#!/usr/bin/env bash
# Installs what is missing, checks the formatting, builds with warnings as errors and runs every test, and then the server's
# tests once more on a throwaway PostgreSQL cluster. Arguments pass through to "dotnet test", for example: ./test.sh --filter Duel
set -euo pipefail
cd "$(dirname "$0")"

scripts/install-packages.sh test
dotnet format whitespace . --folder --exclude artifacts --verify-no-changes
dotnet build --configuration Release --nologo --verbosity quiet
dotnet test --configuration Release --no-build --nologo "$@"
scripts/with-postgres.sh dotnet test tests/server --configuration Release --no-build --nologo "$@"

#!/usr/bin/env bash
# "publish.sh PROJECT OUTPUT" builds in Release and compiles to machine code ahead of time, which halves the game's start-up
# and spares each screen a stall on its first showing. Where that compiler cannot be had, the plain build does as well.
set -euo pipefail

# The output lies in the checkout, and so finds the content without a copy.
publish() {
  dotnet publish "$1" --output "$2" --property:CopyContent=false --property:PublishReadyToRun="$3" --verbosity quiet --nologo 2>&1
}

if ! log=$(publish "$1" "$2" true) && ! log=$(publish "$1" "$2" false); then
  echo "$log" >&2
  exit 1
fi

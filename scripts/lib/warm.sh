# Sourced by the scripts that start the game or the tool from a Release build.
#
# Code compiled ahead is optimised without knowing which calls are hot or which types a call meets, and runs at about
# a third of the speed the runtime reaches once it has measured the running program and recompiled the hot methods
# from what it saw. Left to measure by itself, it spends the first battle of a process on that: the hot methods
# first run in a measuring form, then wait their turn to be recompiled. A profile of headless battles and a voyage,
# written by the runtime from the built tool, gives it those measurements from the start, so that each hot method is
# recompiled once, straight to its final form.
#
# warm_profile makes the profile again whenever the game's assemblies have changed since; warm_start hands it to the
# runtime, and only while it is up to date: with the profile read, the runtime measures nothing itself, so a method
# changed since the profile was made would be recompiled without any measurements at all.

warm_profile_file=artifacts/warm/profile.txt

# The game's assemblies in the program folder $1, which the profile describes.
warm_assemblies() { printf '%s\n' "$1/Brackwater.dll" "$1/Keel.dll" "$1/Keel.Desktop.dll"; }

# What the game's assemblies in the program folder $1 hold, as one checksum: the game and the tool carry copies of the
# same files, so a profile made from the tool's describes the game's as long as the checksums agree.
warm_identity() {
  local assembly
  while read -r assembly; do
    sha1sum <"$assembly" 2>/dev/null || echo missing
  done < <(warm_assemblies "$1") | sha1sum | cut -d' ' -f1
}

# Whether the profile was made from the game's assemblies as they stand in the program folder $1.
warm_fresh() {
  [[ -s $warm_profile_file && -s $warm_profile_file.of ]] || return 1
  [[ "$(cat "$warm_profile_file.of")" == "$(warm_identity "$1")" ]]
}

# Makes the profile from the tool built in folder $1, unless it is up to date. About half a minute; runs that fail
# leave the build without a profile rather than with half of one.
warm_profile() {
  local folder=$1
  warm_fresh "$folder" && return 0
  local parts made
  parts=$(mktemp -d)
  # Two scripts may make it at once: each writes a file of its own and moves it into place whole.
  made="$warm_profile_file.$$"
  echo "Measuring the new build's hot code for a warm first battle (about half a minute)..." >&2
  # Each run writes what the runtime measured as it ends; the runs play headless and their reports are not needed.
  local run=0
  for args in "battle ship --count 3" "battle boarding kraken fort storm gun-crews lifeboat" "voyage --seed 1 --count 2"; do
    run=$((run + 1))
    # shellcheck disable=SC2086
    env -u DOTNET_ReadPGOData -u DOTNET_TieredPGO -u DOTNET_TC_CallCountThreshold \
      DOTNET_WritePGOData=1 DOTNET_PGODataPath="$parts/$run.txt" \
      dotnet "$folder/Brackwater.Tool.dll" $args >/dev/null 2>&1 || true
  done
  mkdir -p "$(dirname "$warm_profile_file")"
  # Each file holds its methods between a head and a foot line, each method's record beginning "@@@ "; a method
  # measured in more than one run keeps the record of the first.
  awk '
    /^\*\*\* (START|END) PGO Data/ { next }
    /^@@@ / { keep = !($0 in seen); seen[$0] = 1; if (keep) count++ }
    keep { body[++lines] = $0 }
    END {
      if (count == 0) exit 1
      printf "*** START PGO Data, max index = %d ***\n", count
      for (i = 1; i <= lines; i++) print body[i]
      print "*** END PGO Data ***"
    }' "$parts"/*.txt >"$made" 2>/dev/null && mv "$made" "$warm_profile_file" &&
    warm_identity "$folder" >"$warm_profile_file.of" ||
    {
      rm -f "$made"
      echo "The measuring runs failed; the build runs without a profile." >&2
    }
  rm -rf "$parts"
}

# Hands the profile to the runtime of a program started from the folder $1, if the profile is up to date for it.
warm_start() {
  warm_fresh "$1" || return 0
  export DOTNET_ReadPGOData=1 DOTNET_PGODataPath="$PWD/$warm_profile_file" DOTNET_TieredPGO=0
  # Measured methods need not wait as long before they are recompiled: they go to their final form at once.
  export DOTNET_TC_CallCountThreshold=200
}

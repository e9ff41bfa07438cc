# Sourced by the scripts that start the game or the tool, beside warm.sh.
#
# The collector sizes its young generation from the processor's cache: on a machine with a large one it lets some
# 25 MB of new objects pile up between young collections, all of it resident. Once a scene stands the game allocates
# a few hundred bytes a frame, so with a young generation of 8 MB play collects hardly more often (a drawn battle
# holds the collector off in any case; a headless one collects once or twice more, a few milliseconds each), and
# the process keeps some 5-10 MB less. The runtime reads this setting from the environment only, not from the
# program's own configuration.
memory_start() {
  export DOTNET_GCgen0size=0x800000
}

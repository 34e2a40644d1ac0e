/*
 * Runs CaravanGame under HostProgram and returns its result as the exit code.
 */
using Caravan.Desktop;
using Caravan.Host;

return HostProgram.Run(args, new CaravanGame());

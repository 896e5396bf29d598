/*
 * Passes GameLauncher.Run to the command line, whose result becomes the exit code.
 */
using Tinsora.Hosting;

return CommandLine.Create(GameLauncher.Run).Parse(args).Invoke();

using Kelvaro.Engine.Diagnostics;
using Tinsora.Packer;

// Each command routes the log to its own error writer; the console sink would print every line twice.
Log.SetSinks();
return PackerCli.Run(args, Console.Out, Console.Error);

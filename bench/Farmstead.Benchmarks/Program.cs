/*
 * A first argument of --frames, --draw or --save runs that tool and returns its exit code;
 * otherwise BenchmarkDotNet's switcher gets the arguments.
 */
using BenchmarkDotNet.Running;
using Farmstead.Benchmarks;

if (args.Length > 0 && args[0] == "--frames") return FrameProfile.Run(args);
if (args.Length > 0 && args[0] == "--draw") return DrawProfile.Run(args);
if (args.Length > 0 && args[0] == "--save") return RealSave.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(EconomyBenchmarks).Assembly).Run(args);
return 0;

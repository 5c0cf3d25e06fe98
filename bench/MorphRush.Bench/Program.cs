using BenchmarkDotNet.Running;

// Every benchmark class in this project is listed; pick with --filter, e.g. --filter '*Trigger*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

// Every row of the benchmark in one run, printed as one table with its goals (see docs/benchmark.md).
// Run under a display large enough for the largest window row:
//   xvfb-run -a -s "-screen 0 2560x1440x24" dotnet bench/Bench/bin/Release/net10.0/LaneRunner.Bench.dll [table] [--previous FOLDER] [--docs FILE] [--write-docs] [ROW...]
// ROW picks rows: simulation, rendering, start, loading, memory, cuts, pace, latency, autoplay, native. --docs FILE
// writes the table into that page under its "Latest benchmark table" heading too.
if (args.Length == 2 && args[0] == "autoplay-one") return LaneRunner.Bench.AutoplayRows.One(args[1..]);
var rows = args.Length > 0 && args[0] == "table" ? args[1..] : args;
return LaneRunner.Bench.TableBench.Run(rows);

// Tests that build an engine share the process's current engine (and with it every class-wide reference), so they
// run one at a time in the assembly's one collection. A class that shares nothing of the process — its runs are
// child processes of their own, or it only computes — names a collection of its own and runs beside that one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

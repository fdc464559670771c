// One test at a time in this assembly: a raylib window inside the test host crashed it (SIGSEGV, about one run in
// seven) while other tests ran beside it, and never when the window tests ran alone.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

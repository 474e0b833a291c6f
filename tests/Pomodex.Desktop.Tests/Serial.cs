// One test class at a time: the font test opens a window in this process and sets DISPLAY in the native
// environment, which is not safe while another class's thread starts a program (the environment is read as it
// changes, and the test host crashed).
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

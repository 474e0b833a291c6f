// A process of its own for test code that opens a window beside it: a window takes its display from the process's
// environment, and the test host never changes its own while other tests start programs.
//   run ASSEMBLY TYPE METHOD [ARG...]   calls the static METHOD(string[] args) of TYPE in ASSEMBLY with the ARGs;
//                                       a failure is written to standard error and ends the process with status 1
using System.Reflection;

if (args is not ["run", var assemblyPath, var typeName, var methodName, .. var rest])
{
    Console.Error.WriteLine("usage: run ASSEMBLY TYPE METHOD [ARG...]");
    return 2;
}
var type = Assembly.LoadFrom(assemblyPath).GetType(typeName, throwOnError: true)!;
var method = type.GetMethod(methodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string[])])
    ?? throw new MissingMethodException(typeName, methodName);
try
{
    method.Invoke(null, [rest]);
    return 0;
}
catch (TargetInvocationException e) when (e.InnerException is not null)
{
    Console.Error.WriteLine(e.InnerException);
    return 1;
}

namespace Nightwall.Engine.Tests;

/// <summary>
/// The test assembly run as a program: a test that needs a fresh process (its own hash seeds, the physics engine's
/// first ids) starts this assembly with a command and reads what it prints. The test runner never calls this.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [PhysicsRepeatTests.ChildCommand])
        {
            Console.WriteLine(PhysicsRepeatTests.Fingerprint());
            return 0;
        }
        Console.Error.WriteLine($"usage: Nightwall.Engine.Tests {PhysicsRepeatTests.ChildCommand}");
        return 2;
    }
}

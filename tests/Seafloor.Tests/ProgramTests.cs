/*
 * Checks that the assembly holding Program bears the name Seafloor.
 */
namespace Seafloor.Tests;

public sealed class ProgramTests
{
    [Fact]
    public void GameAssemblyLoads() => Assert.Equal("Seafloor", typeof(Program).Assembly.GetName().Name);
}

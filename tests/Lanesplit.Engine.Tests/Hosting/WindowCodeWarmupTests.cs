using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Tests.Hosting;

/// <summary>
/// Compiling the window's code ahead runs none of it, so it needs no window, and no method of it
/// stops the compiling part way (on its worker a throw would go unseen and leave the rest to the JIT).
/// </summary>
public class WindowCodeWarmupTests
{
    [Fact]
    public void Every_method_of_the_window_code_compiles_ahead_without_a_window() => WindowCodeWarmup.Compile();
}

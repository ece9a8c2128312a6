using Propwash.Platform.Physics;

namespace Propwash.Platform.Tests.Physics;

public class PhysicsWarmupTest
{
    [Fact]
    public void Every_type_the_warm_up_names_is_in_the_libraries_in_use_and_its_code_compiles()
    {
        // A renamed struct (our own, or the physics library's after an update) would silently end the warm-up's effect.
        int prepared = PhysicsWarmup.Prepare(out var missing);
        Assert.Empty(missing);
        Assert.True(prepared > 200, $"only {prepared} methods compiled ahead");
    }
}

using Propwash.Platform.Hosting;

namespace Propwash.Platform.Tests.Hosting;

public class FirstUseCodeTest
{
    [Fact]
    public void Every_part_of_the_start_up_warm_up_finds_what_it_prepares()
    {
        // The private members it reaches by name (the contact table's entry, the physics field accessors) must
        // still be there, or their first use in flight would wait on the compiler again without anyone noticing.
        Assert.Empty(FirstUseCode.PrepareNow());
    }
}

/*
 * Checks that NativeResources disposes what it was given in the reverse order of the Own calls,
 * carries on past a release that throws, and writes that exception's message to stderr.
 */
using Caravan.Host.Window;

namespace Caravan.Host.Tests.Window;

[Collection(Plain.ConsoleCollection.Name)] // it listens to stderr
public sealed class NativeResourcesOrderTests
{
    private sealed class Held(string name, List<string> log, bool throws = false) : IDisposable
    {
        public void Dispose()
        {
            // The name is logged before the throw, so a failing release still shows its place in
            // the order.
            log.Add(name);
            if (throws)
            {
                throw new InvalidOperationException("a release that fails");
            }
        }
    }

    [Fact]
    public void Everything_taken_goes_back_last_taken_first_even_past_a_release_that_throws()
    {
        var log = new List<string>();
        var errors = new StringWriter();
        var saved = Console.Error;
        Console.SetError(errors);
        try
        {
            using (var native = new NativeResources())
            {
                native.Own(new Held("window", log));
                // A null must be accepted and leave no trace in the order of the others.
                native.Own<Held>(null); // no sound device
                native.Own(new Held("fonts", log, throws: true));
                native.Own(new Held("renderer", log));
            }
        }
        finally
        {
            Console.SetError(saved);
        }

        Assert.Equal(["renderer", "fonts", "window"], log);
        Assert.Contains("a release that fails", errors.ToString());
    }
}

using Spirehold.Engine.Logging;

namespace Spirehold.Engine.Services;

/// <summary>The social platform, which the game only initializes at start. There is none on the
/// desktop; initializing marks it done, once.</summary>
public sealed class SocialPlatform
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        DevLog.Line("Social platform: none on this system; initialized as a stand-in.");
    }
}

namespace Caravan.Platform.Scene;

/// <summary>Where a component stands in one of the lists a frame phase walks.</summary>
internal enum StepListing : byte
{
    /// <summary>Not in the list: parked while disabled or inactive, or done with the phase.</summary>
    None,

    /// <summary>In the list and visited by its walks.</summary>
    Listed,

    /// <summary>Passed over by the running walk and removed when it ends.</summary>
    Dropped,
}

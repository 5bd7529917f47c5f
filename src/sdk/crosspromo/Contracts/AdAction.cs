namespace Vellmark.CrossPromo;

/// <summary>A native ad event: the ad id, the event id and the event data.</summary>
public delegate void AdAction(string adId, string eventId, string eventData);

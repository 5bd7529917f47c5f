/*
 * Holds four flags whose setters store the value and then ask SaveManager to save; without a
 * SaveManager instance the change stays in memory only.
 */
using _Project.Scripts._Game.SaveSystem;

namespace Quintar.Game;

/// <summary>Stored flags; this build reads none of them.</summary>
public sealed class DataSaveState : ISaveRecord
{
    private bool eventSent;
    private bool isAdRemoved;
    private bool isConsentGiven;
    private bool shownReviewUs;

    public bool EventSent { get => eventSent; set { eventSent = value; SaveManager.Instance?.Save(); } }

    public bool IsAdRemoved { get => isAdRemoved; set { isAdRemoved = value; SaveManager.Instance?.Save(); } }

    public bool IsConsentGiven { get => isConsentGiven; set { isConsentGiven = value; SaveManager.Instance?.Save(); } }

    public bool ShownReviewUs { get => shownReviewUs; set { shownReviewUs = value; SaveManager.Instance?.Save(); } }

    /// <summary>
    /// Reads the fields directly, so writing triggers no save. Element names come from the property
    /// names, so renaming a property also renames its stored element.
    /// </summary>
    public void WriteXml(SaveRecordXml xml)
    {
        xml.Element(nameof(EventSent), eventSent);
        xml.Element(nameof(IsAdRemoved), isAdRemoved);
        xml.Element(nameof(IsConsentGiven), isConsentGiven);
        xml.Element(nameof(ShownReviewUs), shownReviewUs);
    }
}

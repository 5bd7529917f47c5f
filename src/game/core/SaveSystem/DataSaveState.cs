using _Project.Scripts._Game.SaveSystem;

namespace Quintar.Game
{
    /// <summary>Stored flags; this build reads none of them.</summary>
    public sealed class DataSaveState : ISaveRecord
    {
        private bool _eventSent;
        private bool _isAdRemoved;
        private bool _isConsentGiven;
        private bool _shownReviewUs;

        public bool EventSent { get => _eventSent; set { _eventSent = value; SaveManager.Instance?.Save(); } }

        public bool IsAdRemoved { get => _isAdRemoved; set { _isAdRemoved = value; SaveManager.Instance?.Save(); } }

        public bool IsConsentGiven { get => _isConsentGiven; set { _isConsentGiven = value; SaveManager.Instance?.Save(); } }

        public bool ShownReviewUs { get => _shownReviewUs; set { _shownReviewUs = value; SaveManager.Instance?.Save(); } }

        public void WriteXml(SaveRecordXml xml)
        {
            xml.Element(nameof(EventSent), _eventSent);
            xml.Element(nameof(IsAdRemoved), _isAdRemoved);
            xml.Element(nameof(IsConsentGiven), _isConsentGiven);
            xml.Element(nameof(ShownReviewUs), _shownReviewUs);
        }
    }
}

using System;

namespace Vellmark.Data;

/// <summary>Asks which of two conflicting stored containers to keep: call one of the two choices.</summary>
public delegate void DataConflictDelegate(string dataContainerKey, object currentContainer, object alternativeContainer, Action useCurrentContainer, Action useAlternativeContainer);

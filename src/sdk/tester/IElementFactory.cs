using System;
using Foamline.Engine.Ui.Toolkit;
using Foamline.Engine.Ui.Toolkit.Controls;

namespace Vellmark.TesterGUI;

/// <summary>
/// Makes the rows of a tester page, so every page looks alike. "Get" operations make a control
/// without placing it; "Add" operations make the same control and append it to <see cref="Content"/>.
/// Callbacks may be absent. Initial values are set before any handler, so making a control never
/// calls back and never writes a preference.
/// </summary>
public interface IElementFactory
{
    /// <summary>A button that first shows "<paramref name="label"/> clicked" on the status line, then runs the callback.</summary>
    UiButton AddButton(string label, Action? callback);

    UiFoldout AddSubFoldout(string name);

    /// <summary>Appends a plain text label.</summary>
    UiLabel AddLabel(string text);

    UiSlider AddSlider(string label);

    /// <summary>Appends a row showing a label and a value the tester can copy.</summary>
    UiElement AddCopiableValue(string label, string value);

    UiElement AddValueLabel(string label, string? value, bool copyable);

    UiFoldout AddConfirmation(string foldoutName, Action? confirmed);

    UiToggle AddToggle(string label, Action<bool>? callback, bool defaultValue);

    /// <summary>A button that runs the callback on every click.</summary>
    UiButton GetButton(string label, Action? callback);

    /// <summary>A slider from 0 to 1 at 0 with a read-out of its value.</summary>
    UiSlider GetSlider(string label);

    UiSlider GetSlider(string label, float lowValue, float highValue, float currentValue);

    /// <summary>A slider from 0 to 1 at <paramref name="defaultValue"/>; every later change calls back.</summary>
    UiSlider GetSlider(string label, float defaultValue, Action<float>? callback);

    /// <summary>A slider from 0 to 1 at the value remembered under <paramref name="prefKey"/>; a change is stored, then called back.</summary>
    UiSlider GetSlider(string label, string prefKey, float defaultValue, Action<float>? callback);

    /// <summary>A closed foldout with the sub-foldout class.</summary>
    UiFoldout GetSubFoldout(string name);

    UiLabel GetLabel(string label);

    UiToggle GetToggle(string label, Action<bool>? callback, bool defaultValue);

    /// <summary>A toggle at the value remembered under <paramref name="prefKey"/>; a change is called back, then stored.</summary>
    UiToggle GetToggle(string label, string prefKey, Action<bool>? callback, bool defaultValue);

    /// <summary>A closed foldout with an "On" and an "Off" button; <paramref name="defaultValue"/> has no effect.</summary>
    UiFoldout AddOnOffToggle(string foldoutName, bool defaultValue, Action? onAction, Action? offAction);

    /// <summary>Appends a single value label.</summary>
    UiLabel AddValueLabel(string name);

    UiElement GetCopiableValue(string label, string? value);

    /// <summary>A box with "label :" and the value ("no value" when absent), with a Copy button when copyable.</summary>
    UiElement GetValueLabel(string label, string? value, bool copyable);

    /// <summary>A sub-foldout whose Cancel closes it and whose Confirm runs the action and leaves it open.</summary>
    UiFoldout GetConfirmation(string foldoutName, Action? confirmed);

    UiElement Content { get; }

    /// <summary>Removes every child of the content.</summary>
    void Clear();

    void Add(UiElement element);

    /// <summary>Appends the message to the page and writes "[page] message" to the engine's log.</summary>
    void LogResult(string message);

    /// <summary>A factory whose content is the element.</summary>
    IElementFactory GetFactory(UiElement element);

    /// <summary>Appends a sub-foldout and answers a factory whose content it is.</summary>
    IElementFactory GetSubFactory(string name);
}

namespace Game.Shell;

/// <summary>The widgets that every popup template has.</summary>
public sealed record PopUpParts(Text Title, Text DescriptionText, Image DescriptionImage, Button CloseButton, INode ButtonParent);

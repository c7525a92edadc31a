namespace Zelvo.Ui;

/// <summary>A marker dialog templates may carry; nothing looks for it.</summary>
public class ModalComponent : Behaviour { }

// The steps whose work is all in the screens that start and finish them.

/// <summary>The tutorial win popup: all its work is in the popup.</summary>
public class TutorialStep3 : Tutorial { }

/// <summary>Buying and equipping the second weapon.</summary>
public class TutorialStep6 : Tutorial { }

/// <summary>Putting it into the second slot.</summary>
public class TutorialStep7 : Tutorial { }

/// <summary>Play from the equipment screen.</summary>
public class TutorialStep8 : Tutorial { }

/// <summary>The weapon swap in the next level.</summary>
public class TutorialStep9 : Tutorial { }
